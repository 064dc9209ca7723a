using System.Numerics;
using System.Runtime.InteropServices;

namespace Stage.Raylib;

/// <summary>One vertex as the GPU reads it: window pixels, texture coordinates (origin at the top), colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal readonly record struct PaintVertex(Vector2 Position, Vector2 Uv, Color32 Color);
