// Marks a part of a catalogue object that keeps its own material when the object is given another:
// handles, hinges, glass, cushions. A template marks such parts with "keepsMaterial": true.
using Plankwise.Platform.Engine;

namespace Plankwise.Materials;

public sealed class KeepsMaterial : Component
{
}
