// One part to cut, as the cutting-diagram layout takes it: sizes in millimetres, Length along the grain where
// the material has one. Count parts with the same number are cut (identical parts share a number).
namespace Plankwise.Workshop;

public sealed record LayoutPart(
    string Number, string Name, string Material, double Length, double Width, double Thickness, bool Grain, int Count = 1);
