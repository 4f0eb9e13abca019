/*
 * Checks the geometry that MeshBuilder generates and the checks Mesh makes on its indices. Make
 * turns a shape name into a mesh, so one theory can test winding against normals for all the
 * shapes. The other tests work out area, bounds, counts and colours by hand for a single mesh.
 */
using System.Numerics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// A U-shaped outline, 4 wide and 2 high, with a notch from x 1 to 3 in its upper half. Being
    /// concave, it cannot be filled by a simple fan of triangles from an arbitrary corner.
    /// </summary>
    private static readonly Vector2[] sConcave =
    {
        new(0, 0), new(4, 0), new(4, 2), new(3, 2), new(3, 1), new(1, 1), new(1, 2), new(0, 2),
    };

    public static TheoryData<string> Shapes => new() { "box", "quad", "disc", "cylinder", "extruded", "extruded-reversed", "combined" };

    /// <summary>
    /// The combined shape is the default arm, so a name added to Shapes needs an arm of its own or
    /// it will test the combined mesh again. Its second part is scaled by -1 in x, which mirrors it
    /// and would turn its triangles inside out unless Combine reverses their winding. The reversed
    /// outline likewise checks that the order of the points does not matter.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 3)),
        "quad" => MeshBuilder.Quad(2, 1),
        "disc" => MeshBuilder.Disc(1, 12),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2, 10),
        "extruded" => MeshBuilder.ExtrudedProfile(sConcave, 1),
        "extruded-reversed" => MeshBuilder.ExtrudedProfile(sConcave.Reverse().ToArray(), 1),
        _ => MeshBuilder.Combine(new[]
        {
            MeshPart.At(MeshBuilder.Box(Vector3.One), new Vector3(3, 0, 0), Rotation.Euler(0, 45, 0)),
            new MeshPart(MeshBuilder.Cylinder(1, 1), Matrix4x4.CreateScale(-1, 1, 1)),
        }),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesTheWayItsNormalsPoint(string shape)
    {
        Mesh m = Make(shape);
        Assert.True(m.Triangles.Length > 0);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Uv.Length);
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            int a = m.Triangles[i], b = m.Triangles[i + 1], c = m.Triangles[i + 2];
            // Front faces wind clockwise seen from the front: in this world (b - a) x (c - a) points out.
            Vector3 face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            // A triangle without area has no facing, so it is passed over.
            if (face.LengthSquared() < 1e-12f) continue;
            // The sum is not normalised, as only the sign of the dot product counts. For (0,0,0),
            // (0,1,0), (1,0,0) the cross product is (0,0,-1), which agrees with a normal of -Z.
            Vector3 n = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, n) > 0, $"{shape}: triangle {i / 3} faces away from its normals");
        }
    }

    [Fact]
    public void AQuadFacesTheCameraThatLooksAlongPlusZ()
    {
        Mesh q = MeshBuilder.Quad(2, 1);
        Assert.All(q.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(new Vector3(2, 1, 0), q.Bounds.Size);
        Assert.Contains(new Vector2(0, 0), q.Uv);
        Assert.Contains(new Vector2(1, 1), q.Uv);
    }

    [Fact]
    public void ExtrudedOutlineCapsCoverItsAreaOnly()
    {
        Mesh m = MeshBuilder.ExtrudedProfile(sConcave, 1);
        // Area of the front cap: a 4 x 2 rectangle minus the 2 x 1 notch.
        float area = 0;
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Triangles[i]], b = m.Vertices[m.Triangles[i + 1]], c = m.Vertices[m.Triangles[i + 2]];
            // An extrusion of depth 1 is centred on z = 0, so the front cap lies at -0.5, a value
            // a float holds exactly. Side triangles also have corners on the back and are skipped.
            if (a.Z != -0.5f || b.Z != -0.5f || c.Z != -0.5f) continue;
            area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        // A cap that filled in the notch would give 8.
        Assert.Equal(6f, area, 3);
        Assert.Equal(new Vector3(4, 2, 1), m.Bounds.Size);
    }

    [Fact]
    public void CombinePlacesTintsAndKeepsEveryPart()
    {
        Mesh box = MeshBuilder.Box(Vector3.One);
        Mesh m = MeshBuilder.Combine(new[]
        {
            MeshPart.At(box, new Vector3(-5, 0, 0)),
            MeshPart.At(box, new Vector3(5, 0, 0), tint: Color.Red),
        });
        Assert.Equal(box.VertexCount * 2, m.VertexCount);
        Assert.Equal(box.Triangles.Length * 2, m.Triangles.Length);
        // The unit boxes at -5 and 5 reach from -5.5 to 5.5, hence a width of 11.
        Assert.Equal(new Vector3(11, 1, 1), m.Bounds.Size);
        // Parts are laid down in the order given, so the first colour belongs to the untinted box,
        // which gets white, and the last to the red one.
        Assert.Equal(Color.White, m.Colors[0]);
        Assert.Equal(Color.Red, m.Colors[^1]);
    }

    [Fact]
    public void TrianglesOutsideTheVerticesAreRefused()
    {
        var m = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        // Three vertices allow indices 0 to 2, so 3 is refused. The next case fails because two
        // indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => m.Triangles = new[] { 0, 1, 3 });
        Assert.Throws<ArgumentException>(() => m.Triangles = new[] { 0, 1 });
        int v = m.Version;
        m.Triangles = new[] { 0, 1, 2 };
        Assert.True(m.Version > v, "a change tells the backend to upload again");
    }
}
