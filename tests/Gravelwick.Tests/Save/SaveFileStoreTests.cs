/*
 * Exercises SaveFileStore on a real temporary folder: saving, loading, failed writes and setting
 * corrupt files aside. Failures are injected through the store's OpenTempFile hook, which the
 * tests replace after a good save so there is an earlier file to protect. FailingStream imitates a
 * disk that fills up midway, and FixedClock makes the time stamp in corrupt file names
 * predictable.
 */
using Gravelwick.Game.Content;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;

namespace Gravelwick.Tests.Save;

public sealed class SaveFileStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own empty
    /// folder, and Dispose removes it with whatever the test left inside.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("gravelwick-save-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void No_file_is_reported_missing_and_creates_nothing()
    {
        var store = new SaveFileStore(folder);

        var result = store.Load();

        Assert.Equal(SaveLoadStatus.Missing, result.Status);
        Assert.Null(result.Prefs);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_saved_record_loads_back_from_the_file_named_file_and_no_temporary_is_left()
    {
        var store = new SaveFileStore(folder);
        // Saving twice makes the second save replace an existing file, which is a different path
        // from creating the first one.
        store.Save(DefaultRecord.Create());
        var record = SampleRecords.Full();

        store.Save(record);
        // A second store reads the file, so the result comes from disk and not from memory. The
        // trailing slash checks that the folder may be given either way.
        var result = new SaveFileStore(folder + "/").Load();

        Assert.Equal(folder + "/file", store.FilePath);
        Assert.Equal(["file"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        Assert.Equal(SaveLoadStatus.Loaded, result.Status);
        SampleRecords.AssertSame(record, result.Prefs!);
    }

    [Fact]
    public void A_write_that_fails_part_way_leaves_the_previous_file_intact()
    {
        var store = new SaveFileStore(folder);
        store.Save(SampleRecords.Full());
        byte[] before = File.ReadAllBytes(store.FilePath);
        // The budget of 40 bytes ends inside the encoded record, so the temporary file is opened
        // and partly written before the failure.
        store.OpenTempFile = path => new FailingStream(new FileStream(path, FileMode.Create), failAfterBytes: 40);

        var ex = Assert.Throws<SaveFileException>(() => store.Save(DefaultRecord.Create()));

        Assert.Contains(store.FilePath, ex.Message);
        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
        // The half-written temporary file must be gone as well, leaving only the earlier save.
        Assert.Equal(["file"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_temporary_file_that_cannot_be_created_leaves_the_previous_file_intact()
    {
        var store = new SaveFileStore(folder);
        store.Save(SampleRecords.Full());
        byte[] before = File.ReadAllBytes(store.FilePath);
        // Temporary names are unique, so nothing planted can be in the way; the file system refuses instead.
        store.OpenTempFile = path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");

        // UnauthorizedAccessException does not derive from IOException, so a store that translated
        // only IOException would let it escape.
        Assert.Throws<SaveFileException>(() => store.Save(DefaultRecord.Create()));

        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("empty")]
    public void An_undecodable_file_is_kept_beside_as_corrupt_and_reported(string damage)
    {
        byte[] real = SaveFileWriter.ToBytes(SampleRecords.Full());
        byte[] content = damage switch
        {
            "garbage" => "this is no save file"u8.ToArray(),
            "truncated" => real[..(real.Length / 2)],
            _ => [],
        };
        // Written directly to the folder, bypassing the store, since Save could not produce such
        // content.
        File.WriteAllBytes(Path.Combine(folder, "file"), content);
        var store = new SaveFileStore(folder, new FixedClock(new DateTime(2026, 3, 14, 9, 30, 5)));

        var result = store.Load();

        Assert.Equal(SaveLoadStatus.Corrupt, result.Status);
        Assert.Null(result.Prefs);
        Assert.False(string.IsNullOrWhiteSpace(result.Detail));
        // The suffix is the clock's local time as year, month, day, a dash, then hour, minute and
        // second: 9:30:05 becomes 093005.
        Assert.Contains("file.corrupt-20260314-093005", result.Message);
        Assert.Equal(folder + "/file.corrupt-20260314-093005", result.KeptFilePath);
        Assert.Equal(content, File.ReadAllBytes(result.KeptFilePath!));
        // The damaged file was moved, not copied. Its bytes survive under the new name, and the
        // normal name is free for the next save.
        Assert.False(File.Exists(store.FilePath));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_replace_the_first()
    {
        var store = new SaveFileStore(folder, new FixedClock(new DateTime(2026, 3, 14, 9, 30, 5)));
        File.WriteAllText(store.FilePath, "first");
        // Moves "first" aside. The clock stands still, so the next corrupt file gets the same
        // stamp and has to take the suffix -1.
        store.Load();
        File.WriteAllText(store.FilePath, "second");

        var result = store.Load();

        Assert.Equal(folder + "/file.corrupt-20260314-093005-1", result.KeptFilePath);
        Assert.Equal("first", File.ReadAllText(folder + "/file.corrupt-20260314-093005"));
        Assert.Equal("second", File.ReadAllText(result.KeptFilePath!));
    }

    /// <summary>Passes writes through until a byte budget is spent, then fails like a full disk.</summary>
    sealed class FailingStream(Stream inner, int failAfterBytes) : Stream
    {
        int written;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        /// <summary>
        /// Forwards to the span overload so that both ways of writing draw on the same budget.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With a budget of 40, a write of 30 bytes passes whole. A following write of 25 gets
            // min(25, 40 - 30) = 10 through and then throws. A write that exactly uses up the
            // budget still succeeds.
            int allowed = Math.Min(buffer.Length, failAfterBytes - written);
            inner.Write(buffer[..allowed]);
            written += allowed;
            if (allowed < buffer.Length)
                throw new IOException("No space left on device");
        }

        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // Closes the real file together with the wrapper, so no open handle is left on the
            // temporary file when it is to be deleted.
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
        }
    }

    /// <summary>
    /// TimeProvider derives local time from GetUtcNow and LocalTimeZone. Declaring the zone as UTC
    /// makes the offset zero, so the local time is exactly the one given, on any machine.
    /// </summary>
    sealed class FixedClock(DateTime local) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
        /// <summary>
        /// The kind has to be set first: from a DateTime of unspecified kind, DateTimeOffset would
        /// take the machine's own offset and shift the result.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(local, DateTimeKind.Utc));
    }
}
