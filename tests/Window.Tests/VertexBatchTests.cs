using System.Numerics;
using Raylib_cs;
using Stage.Raylib;
using Window.Tests.Support;
using Color = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Window.Tests;

/// <summary>
/// The painter's batch gathers triangles a chunk at a time into a GPU buffer that grows to the frame: a
/// frame of many runs drawn at once, on the frame that grows the buffer and on the frames after, is the
/// picture the same triangles make drawn a few at a time, and a frame larger than the buffer is split
/// only where the buffer is full.
/// </summary>
[Collection(InProcessWindow.NAME)]
public sealed class VertexBatchTests
{
    private const int SIZE = 256;

    /// <summary>Triangles drawn at a time by the reference drawing: fewer vertices than a chunk.</summary>
    private const int PIECE = VertexBatch.CHUNK / 3 / 2;

    [DisplayFact]
    public void A_frame_drawn_whole_through_a_growing_buffer_is_its_triangles_drawn_a_few_at_a_time()
    {
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(64, 64, "batch");
        try
        {
            var target = RL.LoadRenderTexture(SIZE, SIZE);
            var checker = Checker();
            var (triangles, runs) = Scene(Rlgl.GetTextureIdDefault(), checker.Id);
            Assert.True(triangles.Length > VertexBatch.CAPACITY, "the scene does not fill the buffer");
            using var reference = new VertexBatch();
            var expected = Picture(target, () => DrawInPieces(reference, triangles, runs));
            using var batch = new VertexBatch();
            var growing = Picture(target, () => DrawWhole(batch, triangles, runs));
            var growingSplits = batch.Splits;
            var grown = Picture(target, () => DrawWhole(batch, triangles, runs));

            Assert.True(Differing(expected, growing) == 0, $"{Differing(expected, growing)} pixels differ on the frame that grows the buffer");
            Assert.True(Differing(expected, grown) == 0, $"{Differing(expected, grown)} pixels differ once the buffer has grown");
            Assert.True(growingSplits > batch.Splits, $"growing the buffer split {growingSplits} runs, the full buffer {batch.Splits}");
            Assert.Equal(1, batch.Splits); // the one run that crosses the full buffer's end
            RL.UnloadTexture(checker);
            RL.UnloadRenderTexture(target);
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    /// <summary>Overlapping half-transparent triangles in runs of irregular length on two textures; each run its first triangle's index and texture.</summary>
    private static (PaintVertex[] Triangles, List<(int First, uint Texture)> Runs) Scene(uint plain, uint checker)
    {
        var random = new Random(25);
        var vertices = new PaintVertex[((VertexBatch.CAPACITY / 3) + 2_000) * 3];
        var runs = new List<(int First, uint Texture)>();
        for (var t = 0; t < vertices.Length / 3; t++)
        {
            if (t == 0 || random.Next(400) == 0)
            {
                runs.Add((t, runs.Count % 2 == 0 ? plain : checker));
            }

            var at = new Vector2(random.Next(-8, SIZE), random.Next(-8, SIZE));
            var colour = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 128);
            for (var k = 0; k < 3; k++)
            {
                var corner = at + new Vector2(random.Next(0, 24), random.Next(0, 24));
                vertices[(t * 3) + k] = new PaintVertex(corner, corner / SIZE, colour);
            }
        }

        return (vertices, runs);
    }

    private static void DrawWhole(VertexBatch batch, PaintVertex[] triangles, List<(int First, uint Texture)> runs)
    {
        batch.Begin();
        for (var r = 0; r < runs.Count; r++)
        {
            batch.Texture(runs[r].Texture);
            var end = r + 1 < runs.Count ? runs[r + 1].First : triangles.Length / 3;
            for (var t = runs[r].First; t < end; t++)
            {
                batch.Triangle(triangles[t * 3], triangles[(t * 3) + 1], triangles[(t * 3) + 2]);
            }
        }

        batch.Draw();
    }

    /// <summary>The triangles a draw at a time, each of one run and fewer vertices than a chunk: the batch's plainest way.</summary>
    private static void DrawInPieces(VertexBatch batch, PaintVertex[] triangles, List<(int First, uint Texture)> runs)
    {
        for (var r = 0; r < runs.Count; r++)
        {
            var end = r + 1 < runs.Count ? runs[r + 1].First : triangles.Length / 3;
            for (var t0 = runs[r].First; t0 < end; t0 += PIECE)
            {
                batch.Begin();
                batch.Texture(runs[r].Texture);
                for (var t = t0; t < Math.Min(end, t0 + PIECE); t++)
                {
                    batch.Triangle(triangles[t * 3], triangles[(t * 3) + 1], triangles[(t * 3) + 2]);
                }

                batch.Draw();
            }
        }
    }

    /// <summary>What one drawing leaves in the target, cleared first.</summary>
    private static unsafe byte[] Picture(RenderTexture2D target, Action draw)
    {
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Color(40, 60, 80, 255));
        draw();
        RL.EndTextureMode();
        var image = RL.LoadImageFromTexture(target.Texture);
        var bytes = new ReadOnlySpan<byte>(image.Data, SIZE * SIZE * 4).ToArray();
        RL.UnloadImage(image);
        return bytes;
    }

    /// <summary>An 8 x 8 texture of coloured squares, so a texture coordinate gone wrong shows.</summary>
    private static Texture2D Checker()
    {
        var image = RL.GenImageChecked(8, 8, 2, 2, new Color(255, 200, 0, 255), new Color(0, 120, 255, 200));
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        return texture;
    }

    private static int Differing(byte[] a, byte[] b)
    {
        var count = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            count += a.AsSpan(i, 4).SequenceEqual(b.AsSpan(i, 4)) ? 0 : 1;
        }

        return count;
    }
}
