// One mesh's vertices with the matrix that carries them into the frame a box is fitted in.
using System.Numerics;

namespace Spanlite;

public readonly struct VertexData
{
    public readonly Vector3[] vertices;
    public readonly Matrix4x4 matrix;

    public VertexData(Vector3[] vert, Matrix4x4 m)
    {
        vertices = vert;
        matrix = m;
    }
}
