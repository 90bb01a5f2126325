/*
 * Tests the recording file format in memory: what is written must read back equal, and damaged
 * bytes must raise RecordingDamagedException. Good files come from RecordingFiles; bad ones are
 * made by Make, which edits the unpacked content and packs it again, or by flipping and cutting
 * the packed bytes. Each damage name in the Damaged table selects a case in Make, and its partner
 * text must appear in the exception's message.
 */
using System.Text;
using BusyMart.Desktop.Replay;
using BusyMart.Engine.Input;

namespace BusyMart.Desktop.Tests.Replay;

public class RecordingFileTests
{
    [Fact]
    public void A_recording_reads_back_exactly_as_it_was_written()
    {
        var written = RecordingFiles.Sample();
        var read = RecordingFiles.Read(RecordingFiles.Bytes(written));

        // Compares element by element, but float equality treats -0 and 0 as equal, which is why
        // the pointer delta is compared again as raw bits.
        Assert.Equal(written.Frames, read.Frames);
        // Bit for bit too: a -0 pointer delta comes back as -0.
        Assert.Equal(written.Frames.Select(f => BitConverter.SingleToInt32Bits(f.Input.PointerDelta.X)), read.Frames.Select(f => BitConverter.SingleToInt32Bits(f.Input.PointerDelta.X)));
        Assert.Equal(written.Marks, read.Marks);
        Assert.Equal(RecordingEnd.Finished, read.End);
        Assert.Equal(written.Header.Seed, read.Header.Seed);
        Assert.Equal(written.Header.StartUtc, read.Header.StartUtc);
        Assert.Equal(written.Header.Scene, read.Header.Scene);
        Assert.Equal(written.Header.Settings, read.Header.Settings);
        // Snapshots are compared by their list of differences, so a failure shows what differs
        // instead of only that something does.
        Assert.Empty(read.StartSaves.DifferencesFrom(written.StartSaves));
        Assert.Empty(read.FinalSaves!.DifferencesFrom(written.FinalSaves!));
    }

    [Fact]
    public void Every_part_of_an_input_sample_survives_the_file()
    {
        // A part added to the sample later (a gamepad's buttons) must get its place in the file too.
        var parameters = typeof(InputSample).GetConstructors().Single().GetParameters();
        // One constructor parameter at a time gets a non-default value, so a part that is dropped
        // or swapped with another shows up on its own.
        foreach (var changed in parameters)
        {
            // Activator.CreateInstance gives the zero value of a value type, so the other
            // parameters stay at their defaults.
            var values = parameters.Select(p => p == changed ? Unusual(p.ParameterType, p.Name!) : Activator.CreateInstance(p.ParameterType)).ToArray();
            var sample = (InputSample)Activator.CreateInstance(typeof(InputSample), values)!;
            // Guards the test itself: a sample equal to the default would pass even if the file
            // lost the changed part.
            Assert.NotEqual(default, sample);
            var recording = RecordingFiles.Sample(3);
            // Blank input everywhere else, with the sample in the middle frame, also shows a value
            // that leaks into the frame before or after.
            var frames = recording.Frames.Select(f => f with { Input = default }).ToArray();
            frames[1] = frames[1] with { Input = sample };
            var read = RecordingFiles.Read(RecordingFiles.Bytes(new Recording
            {
                Header = recording.Header,
                StartSaves = recording.StartSaves,
                Frames = frames,
                Marks = [],
                End = RecordingEnd.Finished,
                FinalSaves = recording.FinalSaves,
            }));
            Assert.Equal(frames, read.Frames);
        }
    }

    /// <summary>
    /// Gives a non-default value for each type the file can store. Another type throws with the
    /// parameter's name, so extending InputSample with a new kind of part fails here until this
    /// switch knows it.
    /// </summary>
    private static object Unusual(Type type, string name) => type switch
    {
        _ when type == typeof(ulong) => 0b1010UL,
        _ when type == typeof(bool) => true,
        _ when type == typeof(float) => -0.75f,
        _ when type == typeof(System.Numerics.Vector2) => new System.Numerics.Vector2(1.5f, -2f),
        _ => throw new InvalidOperationException($"{name} is of a kind the recording file does not store yet ({type.Name})"),
    };

    /// <summary>
    /// Pairs of a damage name and a fragment of the expected message. The name must match a case
    /// label in Make exactly; an unknown one makes Make throw ArgumentException, which fails the
    /// test.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "plain text", "not a gzip file" },
        { "gzip of text", "not a Busy Mart recording" },
        { "another format", "not a Busy Mart recording" },
        { "a later version", "version 2 recording; this game reads version 1" },
        { "an unknown record", "unknown record" },
        { "a save outside the folder", "name a file that is not a save ('../user.rest')" },
        { "a frame step of NaN", "time step" },
        { "bytes after the end", "data after its end record" },
        { "a header that never ends", "no header line" },
        { "marks out of order", "out of order" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_with_one_line_saying_what_is_wrong(string damage, string said)
    {
        var e = Assert.Throws<RecordingDamagedException>(() => RecordingFiles.Read(Make(damage)));
        Assert.Contains(said, e.Message, StringComparison.Ordinal);
        // The message is printed to the player as a single line, so it must hold no line break.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_flipped_byte_in_the_compressed_data_is_refused()
    {
        var bytes = RecordingFiles.Bytes(RecordingFiles.Sample());
        // Starts past the 10-byte gzip header and stops before the 8-byte trailer of checksum and
        // length, so the flips land in the compressed data. The stride of 37 samples positions
        // instead of trying them all.
        for (int at = 20; at < bytes.Length - 8; at += 37)
        {
            var flipped = (byte[])bytes.Clone();
            // XOR with a non-zero value changes the byte whatever it was, so no pass tests an
            // undamaged file.
            flipped[at] ^= 0x5a;
            Assert.Throws<RecordingDamagedException>(() => RecordingFiles.Read(flipped));
        }
    }

    [Fact]
    public void A_file_cut_anywhere_is_refused_or_read_up_to_the_cut()
    {
        var written = RecordingFiles.Sample(60);
        var bytes = RecordingFiles.Bytes(written);
        int readable = 0;
        // Tries each length from empty to one byte short of the whole; the complete file is left
        // to the round-trip test.
        for (int length = 0; length < bytes.Length; length++)
        {
            Recording read;
            try
            {
                read = RecordingFiles.Read(bytes[..length]);
            }
            catch (RecordingDamagedException)
            {
                // Refusal is a valid outcome for a cut; only a cut that does read has its content
                // checked below.
                continue;
            }
            readable++;
            // Only a cut in the gzip trailer, after the last record, still reads to the end.
            if (read.End != null) Assert.Equal(written.Frames, read.Frames);
            // What was read must be an exact prefix of what was written: no invented, changed or
            // missing frame before the cut.
            Assert.Equal(written.Frames[..read.Frames.Length], read.Frames);
            // A mark's Frame is the number of frames played before it, so a larger number would
            // describe frames the cut file no longer holds.
            Assert.All(read.Marks, m => Assert.True(m.Frame <= read.Frames.Length));
        }
        // The flushes once a second leave whole seconds readable in a file cut short.
        Assert.True(readable > 0, "no cut of the file could be read at all");
    }

    [Fact]
    public void A_header_longer_than_the_cap_is_refused_while_reading()
    {
        // 65 MiB without a line end: the size the file system reports is not what stops it.
        var e = Assert.Throws<RecordingDamagedException>(() => RecordingFiles.Read(RecordingFiles.Gzip(new byte[RecordingFormat.MaxBlockBytes + 1024 * 1024])));
        // The content is all zero bytes, which hold no line feed, so the reader goes on looking
        // for the end of the header until it meets the cap. Being uniform, it packs into a far
        // smaller file.
        Assert.Contains("longer than 64 MiB", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds the bytes for one damage name. Most cases start from a valid header line, so that
    /// reading gets as far as the one thing that is wrong.
    /// </summary>
    private static byte[] Make(string damage)
    {
        // 80 frames give two marks, at frames 40 and 80, the fewest that can be out of order.
        var good = RecordingFiles.Sample(80);
        string header = Encoding.UTF8.GetString(HeaderLine(good));
        switch (damage)
        {
            case "plain text": return "this is not a recording"u8.ToArray();
            case "gzip of text": return RecordingFiles.Gzip("hello\n"u8.ToArray());
            case "another format": return RecordingFiles.Gzip(Encoding.UTF8.GetBytes(header.Replace("busymart-recording", "other-game", StringComparison.Ordinal)));
            // The replacement relies on the header's exact JSON spelling, without a space after
            // the colon. If that changed, the text would stay as it was and the expected message
            // would not come.
            case "a later version": return RecordingFiles.Gzip(Encoding.UTF8.GetBytes(header.Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal)));
            // The byte after the header line is a record's tag, and Z is not one the reader knows.
            case "an unknown record": return RecordingFiles.Gzip([.. Encoding.UTF8.GetBytes(header), (byte)'Z', 0, 0]);
            case "a save outside the folder":
                var bad = RecordingFiles.Header();
                // The name has to be in the header's own Saves, since Write passes the header to
                // the writer and does not look at StartSaves.
                bad.Saves["../user.rest"] = [1];
                return RecordingFiles.Bytes(new Recording { Header = bad, StartSaves = new SaveSnapshot(bad.Saves), Frames = [], Marks = [], End = null });
            case "a frame step of NaN":
                // A frame record begins with its tag and the time step as a four-byte float, so
                // the NaN lands in the step.
                return RecordingFiles.Gzip([.. Encoding.UTF8.GetBytes(header), (byte)'F', .. BitConverter.GetBytes(float.NaN), 0]);
            // Unpacked and packed again so that the extra bytes follow the end record inside the
            // gzip content, not after the gzip file.
            case "bytes after the end": return RecordingFiles.Gzip([.. Unpacked(RecordingFiles.Bytes(good)), 1, 2, 3]);
            // Only the line feed is removed: the header text is whole, but nothing marks where it
            // stops.
            case "a header that never ends": return RecordingFiles.Gzip(Encoding.UTF8.GetBytes(header.TrimEnd('\n')));
            case "marks out of order":
                var swapped = RecordingFiles.Sample(80);
                // Only the seconds go backwards, 5 and then 2. The Frame values stay at 40 and 80,
                // because Write places marks by frame and would leave out one that did not match.
                return RecordingFiles.Bytes(new Recording
                {
                    Header = swapped.Header,
                    StartSaves = swapped.StartSaves,
                    Frames = swapped.Frames,
                    Marks = [swapped.Marks[0] with { Second = 5 }, swapped.Marks[1] with { Second = 2 }],
                    End = RecordingEnd.Finished,
                    FinalSaves = swapped.FinalSaves,
                });
            default: throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Returns the header with its line feed included, so that a record can be appended directly
    /// after it.
    /// </summary>
    private static byte[] HeaderLine(Recording recording)
    {
        var all = Unpacked(RecordingFiles.Bytes(recording));
        return all[..(Array.IndexOf(all, (byte)'\n') + 1)];
    }

    private static byte[] Unpacked(byte[] gzip)
    {
        using var zip = new System.IO.Compression.GZipStream(new MemoryStream(gzip), System.IO.Compression.CompressionMode.Decompress);
        using var memory = new MemoryStream();
        zip.CopyTo(memory);
        return memory.ToArray();
    }
}
