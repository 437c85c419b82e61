// The hinge of a catalogue object: one child part whose local x angle the user edits.
using System.Numerics;
using Plankwise.Platform.Engine;

namespace Plankwise.SceneObjects;

public sealed class moreFeatures : Component
{
    public bool angle;
    public Node? angleObj;
    public Vector3 angleVec;

    protected override void Start()
    {
        if (angle && angleObj is not null) angleVec = angleObj.Transform.LocalEulerAngles;
    }

    public void changeAngle(float newAngle)
    {
        angleVec.X = newAngle;
        if (angleObj is not null) angleObj.Transform.LocalEulerAngles = angleVec;
    }
}
