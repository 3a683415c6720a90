/*
 * Covers the parts of DesktopPlatform that work without a window: decoding pictures, refusing
 * links by scheme and building mail drafts. The picture test makes its own PNG through the
 * platform's encoder and decodes it again, so it checks both directions at once.
 */
using Gravelwick.Desktop;
using Gravelwick.Engine;
using Raylib_cs;
using Color32 = Gravelwick.Engine.Color32;

namespace Gravelwick.Tests.Desktop;

public class DesktopPlatformTests
{
    /// <summary>A 3 x 2 picture, encoded by raylib (no window needed): red, green, blue over white, black, half-clear grey.</summary>
    static byte[] Png()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The picture starts out all white, and every pixel but (0, 1) is then drawn over.
        var image = Raylib.GenImageColor(3, 2, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)255));
        Raylib.ImageDrawPixel(ref image, 0, 0, new Raylib_cs.Color((byte)255, (byte)0, (byte)0, (byte)255));
        Raylib.ImageDrawPixel(ref image, 1, 0, new Raylib_cs.Color((byte)0, (byte)255, (byte)0, (byte)255));
        Raylib.ImageDrawPixel(ref image, 2, 0, new Raylib_cs.Color((byte)0, (byte)0, (byte)255, (byte)255));
        Raylib.ImageDrawPixel(ref image, 1, 1, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)255));
        Raylib.ImageDrawPixel(ref image, 2, 1, new Raylib_cs.Color((byte)128, (byte)128, (byte)128, (byte)128));
        try { return DesktopPlatform.EncodePng(image)!; }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void A_png_decodes_to_a_texture_with_row_0_at_the_top()
    {
        var tex = new DesktopPlatform().DecodeImage(Png());
        Assert.NotNull(tex);
        Assert.Equal((3, 2), (tex.width, tex.height));
        // Red is expected at (0, 0) and white at (0, 1). A decoder that put row 0 at the bottom
        // would swap the two.
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 0, 255, 255), tex.GetPixel(2, 0));
        Assert.Equal(new Color32(255, 255, 255, 255), tex.GetPixel(0, 1));
        // Colour stays at 128 beside an alpha of 128. Had it been multiplied by alpha, it would be
        // about 64.
        Assert.Equal(new Color32(128, 128, 128, 128), tex.GetPixel(2, 1));
    }

    /// <summary>
    /// The cases include no bytes at all and bytes that merely begin like a picture, so a familiar
    /// start is not enough and a failed decode must give null, not an exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 1, 2 })]
    public void Bytes_that_are_no_picture_give_null(byte[] bytes)
    {
        Assert.Null(new DesktopPlatform().DecodeImage(bytes));
    }

    [Theory]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void Only_http_and_https_links_are_opened(string link)
    {
        var platform = new DesktopPlatform();
        var log = new LogHub();
        var messages = new List<string>();
        // The listener and the log are attached before the link is opened, since the refusal is
        // visible only as a log message.
        log.MessageReceived += (_, m) => messages.Add(m);
        platform.AttachLog(log);
        platform.OpenUrl(new Uri(link));
        Assert.Contains(messages, m => m.StartsWith("Refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void A_mail_draft_link_carries_the_subject_and_body_encoded_and_no_address()
    {
        string link = DesktopPlatform.MailtoLink("Race & win?", "Hey!\nTry it: https://example.com/?a=1&cc=x@y.z");
        // The ampersand inside the body becomes %26. Left as it is, it would end the body, and the
        // cc text after it would be read as a header of the mail. Spaces become %20 and the line
        // break %0A.
        Assert.Equal("mailto:?subject=Race%20%26%20win%3F&body=Hey%21%0ATry%20it%3A%20https%3A%2F%2Fexample.com%2F%3Fa%3D1%26cc%3Dx%40y.z", link);
    }
}
