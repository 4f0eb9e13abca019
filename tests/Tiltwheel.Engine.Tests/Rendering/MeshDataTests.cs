/*
 * Checks how Mesh stores its colours and what remains of it after its arrays are dropped. Version
 * ties the two together: it rises when data is set, so that the backend uploads again, and stays
 * put when data is only dropped.
 */
using System.Numerics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

public class MeshDataTests
{
    /// <summary>
    /// Vertices come before Triangles, because the Triangles setter checks its indices against
    /// them.
    /// </summary>
    private static Mesh Triangle()
    {
        var m = new Mesh("Tri") { Vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX } };
        m.Triangles = new[] { 0, 1, 2 };
        m.Colors = new[] { Color.White, new Color(0.2f, 0.4f, 0.6f, 0.5f), Color.Clear };
        return m;
    }

    [Fact]
    public void Colours_are_kept_as_the_bytes_the_backend_uploads()
    {
        Mesh m = Triangle();
        Assert.Equal(3, m.ColorCount);
        Color[] c = m.Colors;
        Assert.Equal(Color.White, c[0]);
        Assert.Equal(Color.Clear, c[2]);
        // 0.2 → 51, 0.4 → 102, 0.6 → 153, 0.5 → 128 (rounded), red in the lowest byte.
        Assert.Equal(51u | 102u << 8 | 153u << 16 | 128u << 24, m.PackedColors[1]);
        Assert.Equal(Color.FromBytes(51, 102, 153, 128), c[1]);
        // A read is a copy: editing it changes nothing until it is set back.
        int version = m.Version;
        c[0] = Color.Red;
        Assert.Equal(Color.White, m.Colors[0]);
        // Only setting the array back stores the edit and raises Version.
        m.Colors = c;
        Assert.Equal(Color.Red, m.Colors[0]);
        Assert.True(m.Version > version);
    }

    [Fact]
    public void Given_up_arrays_read_empty_while_counts_and_bounds_stay_until_new_ones_come()
    {
        Mesh m = Triangle();
        Bounds b = m.Bounds;
        int version = m.Version;
        m.DropData();
        Assert.True(m.DataDropped);
        // The array reads empty although VertexCount still says 3, so code that loops over a
        // dropped mesh must go by the array's length.
        Assert.Empty(m.Vertices);
        Assert.Equal(0, m.ColorCount);
        Assert.Equal((3, 3), (m.VertexCount, m.TriangleIndexCount));
        Assert.Equal(b, m.Bounds);
        Assert.Equal(version, m.Version);

        m.Vertices = new[] { Vector3.Zero, Vector3.UnitZ, Vector3.One };
        Assert.False(m.DataDropped);

        Mesh kept = Triangle();
        // With KeepData set, DropData does nothing, and the vertices stay readable.
        kept.KeepData = true;
        kept.DropData();
        Assert.False(kept.DataDropped);
        Assert.Equal(3, kept.Vertices.Length);
    }
}
