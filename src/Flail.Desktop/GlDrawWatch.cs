using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flail.Desktop;

/// <summary>
/// rlgl's render batch, loaded here (the same size as raylib's own) so its list of draws can be read: how many draws
/// the frame really sends to GL, whatever the renderer's calls were. rlgl starts a new draw at each change of texture
/// or of primitive (lines, triangles, quads) and empties the list when it flushes.
/// </summary>
public sealed unsafe class GlDrawWatch : IDisposable
{
    readonly RenderBatch* batch;
    int flushed, seen;

    public GlDrawWatch()
    {
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, 8192);
        Rlgl.SetRenderBatchActive(batch);
    }

    /// <summary>GL draws of the last frame.</summary>
    public int Draws { get; private set; }

    int Pending()
    {
        int n = 0;
        for (int i = 0; i < batch->DrawCounter; i++)
            if (batch->Draws[i].VertexCount > 0) n++;
        return n;
    }

    public void BeginFrame()
    {
        flushed = 0;
        seen = Pending();
    }

    /// <summary>Called between draws: a list shorter than last time was flushed in between.</summary>
    public void Look()
    {
        int now = Pending();
        if (now < seen) flushed += seen;
        seen = now;
    }

    public void EndFrame()
    {
        Look();
        Draws = flushed + seen;
    }

    public void Dispose()
    {
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
    }
}
