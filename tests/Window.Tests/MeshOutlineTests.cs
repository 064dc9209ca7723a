using System.Numerics;
using Stage.Raylib;
using Stage.UI;

namespace Window.Tests;

/// <summary>
/// The outline the painter's fringe follows: the edges only one triangle has, found by where their ends
/// lie, and at each vertex on them the way out that keeps the fringe one width from both edges.
/// </summary>
public sealed class MeshOutlineTests
{
    private static readonly Color32 s_ink = new(0, 153, 255, 255);

    /// <summary>Separate quads (four vertices, two triangles each) side by side, as a band is built.</summary>
    private static DrawMesh Band(int quads, float jitter = 0f)
    {
        var mesh = new DrawMesh();
        mesh.Clear();
        for (var q = 0; q < quads; q++)
        {
            // The shared side of two quads is computed apart for each, as clipped triangles compute it.
            var wobble = q % 2 == 0 ? jitter : -jitter;
            var k = mesh.AddVertex(new Vector2(q * 10 + wobble, 0), s_ink, default);
            mesh.AddVertex(new Vector2((q + 1) * 10, 0), s_ink, default);
            mesh.AddVertex(new Vector2(q * 10 + wobble, 4), s_ink, default);
            mesh.AddVertex(new Vector2((q + 1) * 10, 4), s_ink, default);
            mesh.AddTriangle(k + 2, k + 1, k);
            mesh.AddTriangle(k + 1, k + 2, k + 3);
        }

        return mesh;
    }

    /// <summary>A regular hexagon fanned from a centre vertex.</summary>
    private static DrawMesh Hexagon()
    {
        var mesh = new DrawMesh();
        mesh.Clear();
        var centre = mesh.AddVertex(Vector2.Zero, s_ink, default);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            mesh.AddVertex(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 20f, s_ink, default);
        }

        for (var i = 0; i < 6; i++)
        {
            mesh.AddTriangle(centre, 1 + i, 1 + ((i + 1) % 6));
        }

        return mesh;
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(3, 0f)]
    [InlineData(3, 0.001f)] // apart by less than a 64th of a unit: still one point
    public void A_band_of_separate_quads_has_one_outline_round_all_of_them(int quads, float jitter)
    {
        var mesh = Band(quads, jitter);
        var outline = MeshOutline.Of(mesh);

        Assert.Equal((2 * quads) + 2, outline.EdgeCount); // both long sides, quad by quad, and the two ends
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var p = mesh.Positions[v];
            var end = MathF.Abs(p.X) < 0.01f || MathF.Abs(p.X - (quads * 10)) < 0.01f;
            var up = p.Y > 2 ? 1f : -1f;
            var outward = outline.Out[v];

            // Along a side the fringe goes straight out; at a corner it moves one unit from both edges.
            var expected = end ? new Vector2(p.X < 1 ? -1f : 1f, up) : new Vector2(0f, up);
            Assert.True(Vector2.Distance(expected, outward) < 1e-3f, $"vertex {v} at {p}: {outward}, expected {expected}");
        }
    }

    [Fact]
    public void A_fanned_polygon_is_outlined_by_its_rim_and_its_centre_stays()
    {
        var mesh = Hexagon();
        var outline = MeshOutline.Of(mesh);

        Assert.Equal(6, outline.EdgeCount);
        Assert.Equal(Vector2.Zero, outline.Out[0]);
        for (var v = 1; v <= 6; v++)
        {
            // Out along the radius, one unit from each rim edge that meets there (the rim's normals are 30 degrees off).
            var radius = Vector2.Normalize(mesh.Positions[v]);
            Assert.True(Vector2.Distance(radius / MathF.Cos(MathF.PI / 6f), outline.Out[v]) < 1e-3f, $"vertex {v}: {outline.Out[v]}");
        }
    }

    [Fact]
    public void The_outline_is_kept_with_its_mesh_until_the_mesh_is_filled_anew()
    {
        var mesh = Band(2);
        var outline = MeshOutline.Of(mesh);
        Assert.Same(outline, MeshOutline.Of(mesh));
        Assert.Equal(6, outline.EdgeCount);

        // Filled anew as a hexagon: the same outline object, made again for what the mesh holds now.
        mesh.Clear();
        var hexagon = Hexagon();
        for (var v = 0; v < hexagon.VertexCount; v++)
        {
            mesh.AddVertex(hexagon.Positions[v], s_ink, default);
        }

        for (var i = 0; i < hexagon.IndexCount; i += 3)
        {
            mesh.AddTriangle(hexagon.Indices[i], hexagon.Indices[i + 1], hexagon.Indices[i + 2]);
        }

        Assert.Same(outline, MeshOutline.Of(mesh));
        Assert.Equal(6, outline.EdgeCount);
        Assert.Equal(Vector2.Zero, outline.Out[0]); // the band's corner is the hexagon's centre now
    }
}
