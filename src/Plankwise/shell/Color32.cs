// A colour of four 8-bit channels, as the rating stars are configured.
namespace Plankwise.Shell;

public readonly record struct Color32(byte r, byte g, byte b, byte a);
