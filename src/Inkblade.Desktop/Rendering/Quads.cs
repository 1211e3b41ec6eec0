using System.Numerics;
using Raylib_cs;

namespace Inkblade.Desktop.Rendering;

/// <summary>
/// Textured, tinted quads through raylib's batch, with corners already placed in the space of the
/// current projection (screen pixels for the overlay, world units in the 3D pass).
/// </summary>
internal static class Quads
{
    /// <summary>Corners bottom-left, top-left, top-right, bottom-right; uv from the texture's top-left.</summary>
    public static void Draw(uint textureId, Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br,
        Vector2 uvMin, Vector2 uvMax, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
