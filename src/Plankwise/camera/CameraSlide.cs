// Slides the camera between fixed stations 10 units apart along x, at height 1 and 10 units back, with the
// right and left arrow keys; the right arrow at the last station goes round to the first.
using System.Numerics;
using Plankwise.Platform.Engine;

namespace Plankwise.Cameras;

public sealed class CameraSlide : Component
{
    public Vector3 _position;
    /// <summary>The highest station index.</summary>
    public int _segmentCount;
    /// <summary>The current station; −1 means no sliding.</summary>
    public int _segment;
    public float _speed;
    public bool _start;
    public bool _mirrors;

    /// <summary>Stations lie this far apart along x, all at one height and one depth.</summary>
    private const float StationSpacing = 10f, StationHeight = 1f, StationDepth = -10f;

    private CameraKeys _keys = null!;

    protected override void Start() => _keys = CameraKeys.In(Scene.Input.Keys);

    protected override void Update()
    {
        // Where the last frame left it: the node follows a frame behind.
        if (Transform.Position != _position) Transform.Position = _position;
        if (_segment != -1)
        {
            _position.X = MoveTowards(_position.X, _segment * StationSpacing, _speed * StationSpacing * Scene.Time.UnscaledDeltaTime);
            _position.Y = StationHeight;
            _position.Z = StationDepth;
        }
        var input = Scene.Input;
        if (input.Pressed(_keys.NextStation))
        {
            _start = true;
            _segment = _segment > _segmentCount - 1 ? 0 : _segment + 1;
        }
        if (input.Pressed(_keys.PreviousStation) && 0 < _segment && _segment <= _segmentCount)
        {
            _segment--;
            _start = false;
        }
    }

    private static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;
}
