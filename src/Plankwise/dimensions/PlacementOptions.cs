// Which of the eight candidates each size stands on while placement is not automatic, and whether its label is turned.
using Plankwise.Platform.Engine;

namespace Spanlite;

public sealed class PlacementOptions : ICloneableField
{
    /// <summary>Automatic placement: the candidates follow the camera every frame.</summary>
    public bool floating;
    public int _widthPlacement;
    public bool w_flip;
    public int _depthPlacement;
    public bool d_flip;
    public int _heightPlacement;
    public bool h_flip;

    public bool Floating { set => floating = value; }

    public object CloneField() => MemberwiseClone();
}
