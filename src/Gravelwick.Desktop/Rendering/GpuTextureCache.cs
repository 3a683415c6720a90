/*
 * Keeps one graphics card copy per engine texture, keyed by object identity. Get uploads or
 * rewrites that copy when needed and stamps the entry with the frame, and Sweep uses the stamp to
 * free what has gone idle. A texture id of 0 marks an entry with nothing uploaded. Sweep can
 * unload a returned texture, so ask Get again for each use instead of holding on to it.
 */
using Gravelwick.Engine;
using Raylib_cs;
using FilterMode = Gravelwick.Engine.FilterMode;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Gravelwick.Engine.Texture2D;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// Engine textures on the graphics card: uploaded on first use, rewritten when their version changes,
/// freed when destroyed or long unused.
/// </summary>
sealed class GpuTextureCache : IDisposable
{
    const int UnusedFramesBeforeFree = 600;
    const int SweepEveryFrames = 120;

    sealed class Entry
    {
        public RlTexture texture;
        public int version = -1;
        public int lastUsedFrame;
        public FilterMode filter;
        public bool repeat;
    }

    readonly Dictionary<Texture2D, Entry> entries = new(256, ReferenceEqualityComparer.Instance);
    readonly SpareEntries<Entry> spares = new(64);

    public unsafe RlTexture Get(Texture2D source, int frame)
    {
        if (!entries.TryGetValue(source, out var e))
        {
            e = spares.Take();
            entries.Add(source, e);
        }
        e.lastUsedFrame = frame;
        // The id test catches a texture that Sweep unloaded while its version stayed the same.
        if (e.version != source.version || e.texture.Id == 0)
        {
            fixed (Color32* p = source.pixels)
            {
                if (e.texture.Id == 0)
                {
                    uint id = Rlgl.LoadTexture(p, source.width, source.height, PixelFormat.UncompressedR8G8B8A8, 1);
                    e.texture = new RlTexture { Id = id, Width = source.width, Height = source.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    // A new texture starts with default sampling, so this is needed even when the
                    // entry's remembered settings already match.
                    ApplySampling(e, source);
                }
                else
                {
                    Rlgl.UpdateTexture(e.texture.Id, 0, 0, source.width, source.height, PixelFormat.UncompressedR8G8B8A8, p);
                }
            }
            e.version = source.version;
        }
        // Filter and wrap can change without a new version, so they are compared separately.
        if (e.filter != source.filterMode || e.repeat != source.repeat) ApplySampling(e, source);
        return e.texture;
    }

    static void ApplySampling(Entry e, Texture2D source)
    {
        e.filter = source.filterMode;
        e.repeat = source.repeat;
        Raylib.SetTextureFilter(e.texture, source.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.texture, source.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    public void Sweep(int frame)
    {
        // With checks on multiples of 120, a texture last used at frame 130 survives frame 720
        // (590 idle) and is freed at 840.
        if (frame % SweepEveryFrames != 0) return;
        foreach (var (source, e) in entries)
        {
            if (!source.IsDestroyed && frame - e.lastUsedFrame < UnusedFramesBeforeFree) continue;
            if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
            // Clearing the id makes the next Get upload again and keeps Sweep and Dispose from
            // unloading the same texture twice.
            e.texture = default;
            // A texture only out of use keeps its entry: using it again uploads it, without garbage.
            if (!source.IsDestroyed) continue;
            entries.Remove(source);
            e.version = -1;
            spares.Return(e);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
        entries.Clear();
    }
}
