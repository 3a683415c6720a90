using Gravelwick.Engine;
using Raylib_cs;

namespace Gravelwick.Desktop.Rendering.Text;

/// <summary>
/// The game's text faces: the desktop's sans font, regular and bold, rasterised at a few sizes on first
/// use. A request picks the nearest size at or above it and is scaled down with bilinear filtering,
/// which keeps letters crisp. Without a usable font file it falls back to raylib's built-in font.
/// </summary>
sealed class FontLibrary : IDisposable
{
    public static readonly int[] Sizes = [20, 36, 64, 112];

    readonly byte[]? regularData, boldData;
    readonly FontFace?[] regular = new FontFace?[Sizes.Length];
    readonly FontFace?[] bold = new FontFace?[Sizes.Length];
    readonly int[] codepoints = Codepoints();
    FontFace? builtIn;

    public FontLibrary(LogHub log)
    {
        string? regularPath = SystemFontLocator.Find(bold: false);
        string? boldPath = SystemFontLocator.Find(bold: true);
        regularData = Read(regularPath, log);
        boldData = Read(boldPath, log) ?? regularData;
        if (regularData is null)
        {
            boldData = null;
            log.Write(LogType.Warning, "No TrueType sans-serif font was found (fontconfig's fc-match found none): text is drawn in raylib's small built-in font. Install a font package such as fonts-dejavu-core for proper text.");
        }
    }

    static byte[]? Read(string? path, LogHub log)
    {
        if (path is null) return null;
        try { return File.ReadAllBytes(path); }
        catch (IOException e) { log.Write(LogType.Warning, $"Could not read the font '{path}': {e.Message}"); }
        catch (UnauthorizedAccessException e) { log.Write(LogType.Warning, $"Could not read the font '{path}': {e.Message}"); }
        return null;
    }

    /// <summary>The face to draw <paramref name="pixelSize"/> text with.</summary>
    public FontFace Face(bool wantBold, float pixelSize)
    {
        var data = wantBold ? boldData : regularData;
        if (data is null) return builtIn ??= new FontFace(Raylib.GetFontDefault(), owned: false);
        int slot = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize - 0.5f) { slot = i; break; }
        var faces = wantBold ? bold : regular;
        return faces[slot] ??= Load(data, Sizes[slot]);
    }

    /// <summary>
    /// Rasterises one face not made yet; false once all are. The host calls it once a frame while the boot
    /// splash waits, so no race start or label coming near makes an atlas mid-race.
    /// </summary>
    public bool LoadNext()
    {
        if (regularData is null) return false;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (regular[i] is null) { regular[i] = Load(regularData, Sizes[i]); return true; }
            if (bold[i] is null && boldData is not null) { bold[i] = Load(boldData, Sizes[i]); return true; }
        }
        return false;
    }

    unsafe FontFace Load(byte[] data, int size)
    {
        Font font;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        {
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
            font = Raylib.LoadFontFromMemory(type, d, data.Length, size, cps, codepoints.Length);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, owned: true);
    }

    /// <summary>Printable ASCII, Latin-1 and the typographic marks a game's texts use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x152, 0x153, 0x160, 0x161, 0x178, 0x17D, 0x17E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in regular) f?.Dispose();
        foreach (var f in bold) f?.Dispose();
    }
}
