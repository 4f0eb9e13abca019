using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Track;

/// <summary>
/// Extrudes a piece's profile into what the camera sees: the road (its top surface and a strip of
/// its front edge) and the ground (the front face under the road, down to well below the deepest
/// dip; the land behind the road is the scenery's). Texture coordinates follow the road texture's
/// layout: u is the piece's own x, one per world unit, so the texture runs along the track; v puts
/// the front strip in 0–0.235 and the top surface in 0.235–1 of the road texture, and spans the
/// ground texture from 1 at the road's edge to 0 at the bottom.
/// </summary>
public static class RoadMeshes
{
    /// <summary>The road runs from z = −HalfWidth (the camera's side) to +HalfWidth.</summary>
    public const float HalfWidth = 3.2f;
    /// <summary>Height of the road's front edge strip.</summary>
    public const float EdgeDepth = 0.7f;
    /// <summary>The ground's front face reaches down to this height.</summary>
    public const float GroundBottom = PieceProfile.JoinHeight - 40f;
    /// <summary>
    /// The ground mesh carries two points, in no triangle, this far behind the road: they stretch
    /// its bounds over the land behind the road, so the piece counts as on screen whenever a camera
    /// looks at its stretch of track, however high above the road it is framed (the run camera's
    /// opening move starts above and close to the truck). The piece's ground collider follows
    /// that visibility, so it is on wherever the truck can be.
    /// </summary>
    public const float VisibilityDepth = 40f;

    private const float EdgeV = 0.235f;

    public static Mesh Road(PieceProfile profile)
    {
        Vector2[] p = profile.Points;
        int n = p.Length;
        var vertices = new Vector3[n * 4];
        var normals = new Vector3[n * 4];
        var uv = new Vector2[n * 4];
        var triangles = new int[(n - 1) * 12];

        // Top surface: pair k is (front, back) at point k.
        for (int k = 0; k < n; k++)
        {
            Vector3 up = SurfaceNormal(p, k);
            vertices[2 * k] = new Vector3(p[k].X, p[k].Y, -HalfWidth);
            vertices[2 * k + 1] = new Vector3(p[k].X, p[k].Y, HalfWidth);
            normals[2 * k] = normals[2 * k + 1] = up;
            uv[2 * k] = new Vector2(p[k].X, EdgeV);
            uv[2 * k + 1] = new Vector2(p[k].X, 1f);
        }
        // Front edge strip: pair k is (top, bottom) at point k.
        int e = 2 * n;
        for (int k = 0; k < n; k++)
        {
            vertices[e + 2 * k] = new Vector3(p[k].X, p[k].Y, -HalfWidth);
            vertices[e + 2 * k + 1] = new Vector3(p[k].X, p[k].Y - EdgeDepth, -HalfWidth);
            normals[e + 2 * k] = normals[e + 2 * k + 1] = -Vector3.UnitZ;
            uv[e + 2 * k] = new Vector2(p[k].X, EdgeV);
            uv[e + 2 * k + 1] = new Vector2(p[k].X, 0f);
        }

        int t = 0;
        for (int k = 0; k + 1 < n; k++)
        {
            int fl = 2 * k, bl = 2 * k + 1, fr = 2 * k + 2, br = 2 * k + 3;
            t = Quad(triangles, t, fl, bl, br, fr);
            int tl = e + 2 * k, bot = e + 2 * k + 1, tr = e + 2 * k + 2, botr = e + 2 * k + 3;
            t = Quad(triangles, t, tl, tr, botr, bot);
        }

        return new Mesh(profile.Name + " road") { Vertices = vertices, Normals = normals, Uv = uv, Triangles = triangles };
    }

    public static Mesh Ground(PieceProfile profile)
    {
        Vector2[] p = profile.Points;
        int n = p.Length;
        // Two more points than the face needs: see VisibilityDepth.
        var vertices = new Vector3[n * 2 + 2];
        var normals = new Vector3[n * 2 + 2];
        var uv = new Vector2[n * 2 + 2];
        var triangles = new int[(n - 1) * 6];
        float top = float.MinValue;
        // Front face: pair k is (top, bottom) at point k.
        for (int k = 0; k < n; k++)
        {
            vertices[2 * k] = new Vector3(p[k].X, p[k].Y - EdgeDepth, -HalfWidth);
            vertices[2 * k + 1] = new Vector3(p[k].X, GroundBottom, -HalfWidth);
            normals[2 * k] = normals[2 * k + 1] = -Vector3.UnitZ;
            uv[2 * k] = new Vector2(p[k].X, 1f);
            uv[2 * k + 1] = new Vector2(p[k].X, 0f);
            top = MathF.Max(top, p[k].Y);
        }
        vertices[2 * n] = new Vector3(p[0].X, top, VisibilityDepth);
        vertices[2 * n + 1] = new Vector3(p[^1].X, GroundBottom, VisibilityDepth);
        normals[2 * n] = normals[2 * n + 1] = -Vector3.UnitZ;
        uv[2 * n] = new Vector2(p[0].X, 1f);
        uv[2 * n + 1] = new Vector2(p[^1].X, 0f);
        int t = 0;
        for (int k = 0; k + 1 < n; k++)
            t = Quad(triangles, t, 2 * k, 2 * k + 2, 2 * k + 3, 2 * k + 1);
        return new Mesh(profile.Name + " ground") { Vertices = vertices, Normals = normals, Uv = uv, Triangles = triangles };
    }

    /// <summary>Two triangles a-b-c and a-c-d, given clockwise as the face's viewer sees them.</summary>
    private static int Quad(int[] tris, int t, int a, int b, int c, int d)
    {
        tris[t++] = a; tris[t++] = b; tris[t++] = c;
        tris[t++] = a; tris[t++] = c; tris[t++] = d;
        return t;
    }

    private static Vector3 SurfaceNormal(Vector2[] p, int k)
    {
        Vector2 a = p[Math.Max(0, k - 1)], b = p[Math.Min(p.Length - 1, k + 1)];
        Vector2 d = b - a;
        return Vector3.Normalize(new Vector3(-d.Y, d.X, 0f));
    }
}
