/*
 * Checks AudioClip.Decode from both sides: sounds that must play, and files that must be refused
 * with an InvalidDataException whose message says why. Sounds.Made and Sounds.Lame encode
 * generated tones, some tests then patch bytes or build a header by hand, and the result goes to
 * Decode. What plays is read back through Sounds.Heard as interleaved stereo and compared with
 * Sounds.DecodedByFfmpeg, by length and by the largest difference of a sample. A patched Ogg page
 * has to go through OggPages.Reseal before decoding, or its checksum would be the damage that is
 * found. The tests share only read-only tones and weights.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using static System.FormattableString;

namespace Velmora.Tests.EngineTests;

/// <summary>Sound files from outside, made by ffmpeg and checked against what ffmpeg decodes from them.</summary>
public sealed class SoundFileTests
{
    /// <summary>
    /// One channel of 440 Hz for half a second, 24,000 samples at 48 kHz. The array ends with its
    /// input, so options appended to it apply to the output, or add a second input as the Theora
    /// row does.
    /// </summary>
    private static readonly string[] Tone = ["-f", "lavfi", "-i", "aevalsrc=0.5*sin(2*PI*440*t):s=48000:d=0.5"];

    /// <summary>
    /// Two seconds, so that the Ogg file has a page after its third: the test that cuts a file
    /// short keeps 100 bytes of that one.
    /// </summary>
    private static readonly string[] LongTone = ["-f", "lavfi", "-i", "aevalsrc=0.5*sin(2*PI*440*t):s=48000:d=2"];

    /// <summary>
    /// Each row gives the kind of file, the end of the expected message and further options for the
    /// encoder. "lame" is no file extension but selects the lame encoder, which takes its options
    /// in a syntax of its own.
    /// </summary>
    [IsolatedTheory]
    [InlineData("flac", "It is FLAC, which is not supported.", "")]
    [InlineData("aac", "It is AAC in ADTS frames, which is not supported.", "")]
    [InlineData("m4a", "It is an MP4 file, which is not supported.", "")]
    [InlineData("aiff", "It is AIFF, which is not supported.", "")]
    [InlineData("mka", "It is a Matroska or WebM file, which is not supported.", "-c:a libvorbis")]
    [InlineData("avi", "It is an AVI file, which is not supported.", "-c:a pcm_s16le")]
    [InlineData("mp2", "It is MPEG Layer II audio, which is not supported.", "")]
    [InlineData("mp3", "It is MPEG 2.5 audio at 8 kHz, which is not supported.", "-ar 8000")]
    [InlineData("mp4", "It is an MP4 file, which is not supported.", "-c:a libmp3lame")]
    [InlineData("lame", "It is MPEG audio in free format, which is not supported.", "--freeformat -b 320")]
    [InlineData("wav", "It is a WAV file of 64-bit floats, which is not supported.", "-c:a pcm_f64le")]
    [InlineData("wav", "It is A-law in a WAV file, which is not supported.", "-c:a pcm_alaw")]
    [InlineData("wav", "It is mu-law in a WAV file, which is not supported.", "-c:a pcm_mulaw")]
    [InlineData("wav", "It is a WAV file compressed in format 0x5346, which is not supported.", "-c:a adpcm_swf -ar 44100 -ac 2")]
    [InlineData("wav", "It is RF64 WAV, which is not supported.", "-rf64 always")]
    [InlineData("wav", "It is GSM 6.10 in a WAV file, which is not supported.", "-c:a libgsm_ms -ar 8000")]
    [InlineData("wav", "It is MP3 in a WAV file, which is not supported.", "-c:a libmp3lame")]
    [InlineData("ogg", "It is Ogg Vorbis in 6 channels, which is not supported.", "-ac 6")]
    [InlineData("ogg", "It is Ogg Opus, which is not supported.", "-c:a libopus")]
    [InlineData("ogg", "It is FLAC in Ogg, which is not supported.", "-c:a flac")]
    [InlineData("ogg", "It is Ogg Speex, which is not supported.", "-c:a libspeex -ar 16000")]
    [InlineData("ogg", "It is Ogg Theora video, which is not supported.", "-f lavfi -i testsrc=s=64x64:d=0.5 -c:v libtheora -c:a libvorbis")]
    public void A_sound_in_a_format_that_is_not_read_is_refused_with_its_name_and_what_it_is(
        string extension, string message, string encoding)
    {
        // Without RemoveEmptyEntries, an empty encoding would split into one empty string, and
        // ffmpeg would be given an empty argument.
        string[] options = encoding.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var file = extension == "lame" ? Sounds.Lame(Sounds.Made("wav", Tone), options) : Sounds.Made(extension, [.. Tone, .. options]);
        // Every row is decoded under the name theme.mp3, whatever it holds, so the format in the
        // message has to come from the bytes and not from the extension.
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.Decode(file, "theme.mp3"));
        Assert.StartsWith("'theme.mp3' is no sound that can be played. ", error.Message);
        Assert.EndsWith(message, error.Message);
    }

    [IsolatedTheory]
    [InlineData("wav", "tag")]
    [InlineData("ogg", "tag")]
    [InlineData("ogg", "junk")]
    public void A_file_after_an_id3_tag_or_before_an_oggs_first_page_sounds_as_the_file_alone(string extension, string before)
    {
        // Half a second of tone, decoded once alone and once behind the prefix; both must give
        // exactly equal samples, with no tolerance.
        var file = Sounds.Made(extension, Tone);
        var junk = new byte[1000];
        // The fixed seed gives the same junk on every run, so a failure can be repeated.
        new Random(1).NextBytes(junk);
        // An ID3 size has 7 bits in each byte, so 0, 0, 2, 0 means 2 * 128 = 256, which is just
        // the number of zero bytes that follow the ten of the header.
        byte[] prefix = before == "tag" ? [.. "ID3"u8, 3, 0, 0, 0, 0, 2, 0, .. new byte[256]] : junk;
        Assert.Equal(Sounds.Heard(AudioClip.Decode(file, "a")), Sounds.Heard(AudioClip.Decode([.. prefix, .. file], "a")));
    }

    [IsolatedFact]
    public void An_mp3_is_known_by_its_frames_and_a_tag_alone_makes_none()
    {
        // With neither an ID3 tag nor a Xing frame, the file starts with a frame of sound, and
        // only the frames themselves can show that it is an MP3.
        var bare = Sounds.Made("mp3", [.. Tone, "-id3v2_version", "0", "-write_xing", "0"]);
        // Nothing in this file tells how much lead-in and padding to trim, so the length may be
        // off by 0.05 s, about two frames of 1152 samples at 48 kHz.
        Assert.Equal(0.5f, AudioClip.Decode(bare, "bare").Length, 0.05f);

        // The ten bytes of a real ID3 header. Only the first six, the mark, version and flags, are
        // used below; each case writes its own four bytes of size.
        var tag = Sounds.Made("mp3", [.. Tone, "-t", "0.001"]).AsSpan(0, 10).ToArray();
        var flac = Sounds.Made("flac", Tone);
        // A size of zero ends the tag after its ten bytes, so what follows must be recognised for
        // itself and the tag must not count as proof of an MP3.
        Assert.EndsWith("It is FLAC, which is not supported.",
            Assert.Throws<InvalidDataException>(() => AudioClip.Decode([.. tag[..6], 0, 0, 0, 0, .. flac], "a")).Message);
        // 5000 zero bytes hold no frame, so the tag is all that hints at an MP3, and that must not
        // be enough.
        Assert.EndsWith("It is no WAV, Ogg Vorbis or MP3 file.",
            Assert.Throws<InvalidDataException>(() => AudioClip.Decode([.. tag[..6], 0, 0, 0, 0, .. new byte[5000]], "a")).Message);

        // A tag that claims more than the file holds, or whose size uses the bytes' eighth bits, hides what follows it, as it
        // does from ffmpeg.
        var wav = Sounds.Made("wav", Tone);
        (byte[] Size, string Damage)[] tags =
        [
            ([0x7F, 0x7F, 0x7F, 0x7F], "it runs past the end of the file."),
            ([0, 0, 0, 0x90], "its size is not written in bytes of 7 bits."),
        ];
        // Four bytes of 0x7F claim 2^28 - 1 bytes, far more than the file has. The last byte of
        // the other size, 0x90, has its eighth bit set.
        foreach (var (size, damage) in tags)
        {
            // There are 0x90 bytes between tag and WAV, so a reader that took 0x90 for a plain 144
            // would land exactly on the WAV and play it. The refusal shows that the size is
            // checked first.
            Assert.EndsWith($"Its ID3 tag is damaged: {damage}",
                Assert.Throws<InvalidDataException>(() => AudioClip.Decode([.. tag[..6], .. size, .. new byte[0x90], .. wav], "a")).Message);
        }
    }

    [IsolatedTheory]
    [InlineData("ffmpeg", 1)]
    [InlineData("ffmpeg", 2)]
    [InlineData("lame -V 2", 2)]
    [InlineData("lame -b 128", 1)]
    [InlineData("lame -p -b 128", 2)]
    public void An_mp3_sounds_as_ffmpeg_decodes_it_without_the_encoders_lead_in_and_padding(string encoder, int channels)
    {
        // Both encoders write their gaps in the first frame; the second also puts its name there, and with -p a checksum
        // in every frame.
        byte[] Encode(params string[] rate) => encoder == "ffmpeg"
            ? Sounds.Made("mp3", [.. Tone, "-ac", $"{channels}", .. rate, "-c:a", "libmp3lame"])
            : Sounds.Lame(Sounds.Made("wav", [.. Tone, "-ac", $"{channels}", .. rate]), encoder.Split(' ')[1..]);

        // Called without a rate, Encode leaves the tone at its 48 kHz.
        var file = Encode();
        // Heard gives two channels even for a mono file, so ffmpeg's mono samples are doubled to
        // match it.
        var expected = Stereo(Sounds.DecodedByFfmpeg(file), channels);
        var heard = Sounds.Heard(AudioClip.Decode(file, "a"));

        // The voice holds back the last frame, which it has no next one to glide to.
        Assert.Equal(expected.Length, heard.Length + 2);
        // MostApart compares only as far as the shorter array reaches, so this says nothing of the
        // length, which is asserted before it.
        Assert.True(MostApart(expected, heard) < 0.01f, Invariant($"{MostApart(expected, heard)}"));

        // At the lower rates, frames hold half as many samples.
        var low = Encode("-ar", "22050");
        // ffmpeg's samples are interleaved, so they are divided by the channels to count frames:
        // half a second at 22,050 Hz is 11,025 of them.
        var frames = Sounds.DecodedByFfmpeg(low).Length / channels;
        Assert.Equal(frames / 22050.0, AudioClip.Decode(low, "low").Length, 4);
    }

    /// <summary>
    /// Each row damages one header field. In all but "segments" the page is sealed again, so that
    /// the field itself has to be found wrong and not the checksum.
    /// </summary>
    [IsolatedTheory]
    [InlineData("segments", "Its Vorbis headers are damaged or cut short.")]
    [InlineData("block sizes", "Its Vorbis header gives blocks of 256 and 32768 samples, which is out of range.")]
    [InlineData("vendor", "Its Vorbis comment header claims more than it holds.")]
    [InlineData("codebook", "Its Vorbis set-up header is damaged.")]
    public void A_damaged_ogg_vorbis_file_is_refused_for_what_is_wrong_with_it(string damage, string message)
    {
        var file = Sounds.Made("ogg", LongTone);
        switch (damage)
        {
            // The first page claims more segments than it has: its checksum no longer holds.
            case "segments":
                // Byte 26 of a page's header is its number of segments. The page is left unsealed
                // on purpose here.
                file[26] = 98;
                break;

            // Blocks of 2^15 samples, which the decoding library would never finish, in a page that is otherwise sound.
            case "block sizes":
                // The first page has 27 bytes of header and one of segment table, so its packet
                // starts at 28, and the block sizes are that packet's byte 28. The low half of
                // 0xF8 gives 2^8 = 256 and the high half 2^15 = 32768, the numbers in the message.
                file[56] = 0xF8;
                OggPages.Reseal(file, 0);
                break;

            // A vendor's name of 2 GB in the second page.
            case "vendor":
                // The offset skips the first page, then the second's 27 bytes and segment table,
                // then the packet's type and "vorbis", 7 bytes, to reach the length of the
                // vendor's name. The value is 64 short of 2^31, so adding a position of 64 or more
                // to it leaves the range of an int.
                BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(OggPages.Length(file, 0) + 27 + file[OggPages.Length(file, 0) + 26] + 7), 0x7FFF_FFC0);
                OggPages.Reseal(file, OggPages.Length(file, 0));
                break;

            // The first codebook of the set-up header claims 16 million entries, a few bits for all of them.
            case "codebook":
                // After the 7 bytes of type and "vorbis" come the count of codebooks (1), the
                // first one's sync pattern (3) and its dimensions (2), so its 24 bits of entries
                // start at byte 13.
                var setup = file.AsSpan().IndexOf("\u0005vorbis"u8);
                file.AsSpan(setup + 13, 3).Fill(0xFF);
                var page = 0;
                // Walks from page to page to the one that holds the changed bytes, since the
                // set-up header need not start a page and only that page's checksum has to be
                // renewed.
                while (page + OggPages.Length(file, page) <= setup + 13)
                    page += OggPages.Length(file, page);
                OggPages.Reseal(file, page);
                break;
        }

        // Read just before decoding, so that making and patching the file does not count. The
        // counter covers this thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.Decode(file, "a"));
        Assert.EndsWith(message, error.Message);
        // The limit grows with the file and not with what its headers claim, so a buffer of the
        // claimed 2 GB, or a table for 16 million entries, would fail here even if the right error
        // followed.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4 * file.Length);
    }

    [IsolatedTheory]
    [InlineData(0x1470_B335u, 19, 34, false)]
    [InlineData(0x2C4F_5E50u, 24, 30, true)]
    public void An_ogg_file_on_which_the_decoding_library_would_spin_for_ever_is_refused(uint serial, int from, int to, bool isCommentDamaged)
    {
        // A short tone with the comments of an older encoder, whose first page lost some bytes of its header, so that
        // its segments reach past the file's end: the library looks for the stream's start for ever only where they land
        // just so, which these serial numbers and losses do. It would not return from opening it.
        var tone = Sounds.Tone("ogg", 0.1);
        // The second page starts where the first ends, at offset first.
        var (first, serialBytes) = (OggPages.Length(tone, 0), BitConverter.GetBytes(serial));
        // Start of the comment packet: past the second page's 27 bytes of header and its segment
        // table, whose length is at byte 26.
        var comments = first + 27 + tone[first + 26];
        // The counts must match the texts: 13 bytes of vendor and one comment of 31. With the
        // type, the lengths and the closing 1, the packet has 64 bytes.
        byte[] older = [.. "\u0003vorbis"u8, 13, 0, 0, 0, .. "Lavf59.27.100"u8, 1, 0, 0, 0, 31, 0, 0, 0, .. "encoder=Lavc59.37.100 libvorbis"u8, 1];
        // The first entry of the second page's segment table is the old comment packet's length,
        // as the packet fits in one segment, so this cuts out just that packet.
        byte[] whole = [.. tone[..comments], .. older, .. tone[(comments + tone[first + 27])..]];
        // The table has to give the new length before the loop below, which finds each next page
        // by the lengths in these tables. At 64 bytes, under 255, one entry is still enough.
        whole[first + 27] = (byte)older.Length;
        for (var at = 0; at < whole.Length; at += OggPages.Length(whole, at))
        {
            // The serial number is at bytes 14 to 17 of a page's header. Every page gets the same
            // one, as they belong to one stream, and the checksum covers it, so each is sealed
            // again.
            serialBytes.CopyTo(whole, at + 14);
            OggPages.Reseal(whole, at);
        }

        // The loss moves later bytes into the header's place. With bytes 24 to 29 gone, byte 26,
        // the number of segments, is what was byte 32, the "b" of "vorbis", so the page claims 98
        // segments.
        byte[] file = [.. whole[..from], .. whole[to..]];
        if (isCommentDamaged)
            (file[400], file[402]) = (0xFF, 0);
        // A background thread does not keep the process alive if it never ends, and
        // Record.Exception catches what the library may throw, which would otherwise end the
        // process.
        var library = new Thread(() => Record.Exception(() => new NVorbis.VorbisReader(new MemoryStream(file)).Dispose())) { IsBackground = true };
        library.Start();
        // Checks the premise first: if the library returned, the refusal below would no longer
        // show that Decode avoids the endless loop. The Join has to time out, so each passing row
        // takes at least these two seconds.
        Assert.False(library.Join(TimeSpan.FromSeconds(2)), "The damage no longer makes the decoding library spin.");

        // The library's thread may still be running, but its allocations are not in this thread's
        // count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.Decode(file, "a"));
        Assert.EndsWith("Its Vorbis headers are damaged or cut short.", error.Message);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4 * file.Length);
    }

    [IsolatedFact]
    public void An_ogg_vorbis_file_cut_short_plays_its_whole_pages()
    {
        var file = Sounds.Made("ogg", LongTone);
        // The lengths of the first two pages, which hold the headers; their sum is where the first
        // page of sound starts.
        var (first, second) = (OggPages.Length(file, 0), OggPages.Length(file, OggPages.Length(file, 0)));
        var third = first + second;
        // Keeps the third page whole and 100 bytes of the fourth, which must add nothing to what
        // plays.
        var cut = file[..(third + OggPages.Length(file, third) + 100)];

        // Bytes 6 to 13 of a page's header give the stream's position at its end, in samples per
        // channel, so the third page's is the length of all that is left whole.
        var granule = BinaryPrimitives.ReadInt64LittleEndian(cut.AsSpan(third + 6));
        Assert.Equal(granule / 48_000f, AudioClip.Decode(cut, "a").Length, 4);
        Assert.Equal(granule * 2, Sounds.Heard(AudioClip.Decode(cut, "a")).Length + 2);
    }

    [IsolatedTheory]
    [InlineData("wav", 3)]
    [InlineData("wav", 6)]
    [InlineData("wav", 8)]
    [InlineData("ogg", 3)]
    [InlineData("ogg", 5)]
    [InlineData("ogg", 7)]
    [InlineData("ogg", 8)]
    public void Every_channel_of_a_surround_sound_is_heard_at_its_weight_in_stereo(string extension, int channels)
    {
        // Each channel has a tone of its own, so that a channel out of place shows.
        var tones = string.Join('|', Enumerable.Range(0, channels).Select(i => Invariant($"0.2*sin(2*PI*{220 + (110 * i)}*t)")));
        // Only the counts in the rows above are named; any other would fall to 7.1 and not match
        // its number of tones.
        var layout = channels switch { 3 => "3.0", 5 => "5.0", 6 => "5.1", 7 => "6.1", _ => "7.1" };
        var file = Sounds.Made(extension, ["-f", "lavfi", "-i", $"aevalsrc={tones}:s=48000:d=0.3:c={layout}"]);
        // ffmpeg gives the channels in its own order, which Weights follows, although Vorbis
        // stores them in another: three are left, centre, right in the file.
        var decoded = Sounds.DecodedByFfmpeg(file);
        // The fourth channel of 6, 7 and 8 is the low-frequency one and weighs nothing on either
        // side, so its tone must not be heard.
        var weights = Weights[channels];
        var expected = new float[decoded.Length / channels * 2];
        for (var frame = 0; frame < decoded.Length / channels; frame++)
        {
            for (var i = 0; i < channels; i++)
            {
                // The tones are quiet enough not to clip: the left side of 7.1 reaches at most 0.2
                // * (1 + 3 * 0.707), about 0.62.
                expected[2 * frame] += weights[i].Left * decoded[(frame * channels) + i];
                expected[(2 * frame) + 1] += weights[i].Right * decoded[(frame * channels) + i];
            }
        }

        var heard = Sounds.Heard(AudioClip.Decode(file, "a"));
        Assert.True(MostApart(expected, heard) < 0.01f, Invariant($"{MostApart(expected, heard)}"));

        // ffmpeg leaves out the last 128 samples of a Vorbis stream, which the stream's own positions count in.
        Assert.Equal(0.3 * 48_000 * 2, heard.Length + 2);
    }

    /// <summary>
    /// Each mask has one bit for each channel: 0x63F has eight for 7.1, and 0x107 four for 4.0. The
    /// same layouts come again with a mask of 0, where the speakers have to follow from the number
    /// of channels.
    /// </summary>
    [IsolatedTheory]
    [InlineData("2.1", 16, 16, 0xB)]
    [InlineData("2.1", 16, 16, 0)]
    [InlineData("4.0", 16, 16, 0x107)]
    [InlineData("4.0", 16, 16, 0)]
    [InlineData("5.1", 16, 16, 0x3F)]
    [InlineData("5.1", 16, 16, 0)]
    [InlineData("6.0", 16, 16, 0x707)]
    [InlineData("6.0", 16, 16, 0)]
    [InlineData("7.1", 16, 16, 0x63F)]
    [InlineData("7.1", 16, 16, 0)]
    [InlineData("stereo", 16, 12, -1)]
    [InlineData("stereo", 24, 20, -1)]
    public void A_wav_file_is_heard_as_ffmpeg_mixes_it_to_stereo(string layout, int containerBits, int validBits, long speakers)
    {
        // A tone of its own in each channel; the speakers of the mask, none (0), or a plain header without a mask (-1).
        var channels = layout switch { "stereo" => 2, "2.1" => 3, "4.0" => 4, "7.1" => 8, _ => 6 };
        var tones = string.Join('|', Enumerable.Range(0, channels).Select(i => Invariant($"0.1*sin(2*PI*{220 + (110 * i)}*t)")));
        // Bare samples without a header, so that Wav can claim any mask and number of valid bits
        // for them.
        var pcm = Sounds.Made("pcm", ["-f", "lavfi", "-i", $"aevalsrc={tones}:s=48000:d=0.3:c={layout}", "-f", $"s{containerBits}le"]);
        var file = Wav(pcm, channels, containerBits, validBits, speakers);

        // Here ffmpeg does the mixing too, through -ac 2, so no table of weights is needed.
        var expected = Sounds.DecodedByFfmpeg(file, "-ac", "2");
        var heard = Sounds.Heard(AudioClip.Decode(file, "a"));
        Assert.Equal(expected.Length, heard.Length + 2);
        Assert.True(MostApart(expected, heard) < 0.01f, Invariant($"{MostApart(expected, heard)}"));
    }

    [IsolatedFact]
    public void A_wav_file_of_more_channels_than_the_usual_layouts_takes_the_speakers_in_the_order_of_the_mask()
    {
        var tones = string.Join('|', Enumerable.Range(0, 9).Select(i => Invariant($"0.1*sin(2*PI*{220 + (110 * i)}*t)")));
        var pcm = Sounds.Made("pcm", ["-f", "lavfi", "-i", $"aevalsrc={tones}:s=48000:d=0.3", "-f", "s16le"]);
        // 0x1FF sets the nine lowest speaker bits, one for each channel.
        var named = Wav(pcm, 9, 16, 16, 0x1FF);

        var expected = Sounds.DecodedByFfmpeg(named, "-ac", "2");
        var heard = Sounds.Heard(AudioClip.Decode(named, "a"));
        Assert.Equal(expected.Length, heard.Length + 2);
        Assert.True(MostApart(expected, heard) < 0.01f, Invariant($"{MostApart(expected, heard)}"));
        // Without a mask, nine channels must be taken as those same nine speakers, so the samples
        // have to be equal, not just close.
        Assert.Equal(heard, Sounds.Heard(AudioClip.Decode(Wav(pcm, 9, 16, 16, -1), "a")));
    }

    /// <summary>ffmpeg's default layouts, with each channel's weights in the standard downmix.</summary>
    private static readonly Dictionary<int, (float Left, float Right)[]> Weights = new()
    {
        [3] = [(1, 0), (0, 1), (Half, Half)],
        [5] = [(1, 0), (0, 1), (Half, Half), (Half, 0), (0, Half)],
        [6] = [(1, 0), (0, 1), (Half, Half), (0, 0), (Half, 0), (0, Half)],
        [7] = [(1, 0), (0, 1), (Half, Half), (0, 0), (0.5f, 0.5f), (Half, 0), (0, Half)],
        [8] = [(1, 0), (0, 1), (Half, Half), (0, 0), (Half, 0), (0, Half), (Half, 0), (0, Half)],
    };

    /// <summary>
    /// One over the square root of two, which halves a channel's power and not its amplitude.
    /// </summary>
    private const float Half = 0.70710677f;

    /// <summary>A WAV file of 48 kHz whole numbers, with a plain header when <paramref name="speakers"/> is negative.</summary>
    private static byte[] Wav(byte[] pcm, int channels, int containerBits, int validBits, long speakers)
    {
        // Bytes in one frame of all channels: 2 * 24 / 8 = 6 for stereo in 24 bits.
        var block = channels * containerBits / 8;
        // 16 bytes are the plain header; the extensible one adds 2 for the extension's size and
        // the 22 of the extension, 40 in all.
        var format = new byte[speakers < 0 ? 16 : 40];
        BinaryPrimitives.WriteUInt16LittleEndian(format, (ushort)(speakers < 0 ? 1 : 0xFFFE));
        BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(format.AsSpan(4), 48_000);
        BinaryPrimitives.WriteInt32LittleEndian(format.AsSpan(8), 48_000 * block);
        BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(12), (ushort)block);
        // A plain header has only this field for the bits, so 12 valid bits in 16 show only
        // against the block size: 4 bytes for 2 channels are 2 bytes a sample. The extensible
        // header gives the container here and the valid bits in its extension.
        BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(14), (ushort)(speakers < 0 ? validBits : containerBits));
        if (speakers >= 0)
        {
            // The extension: its size, the valid bits, the mask, and the sub-format of whole numbers.
            BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(18), (ushort)validBits);
            BinaryPrimitives.WriteUInt32LittleEndian(format.AsSpan(20), (uint)speakers);
            Convert.FromHexString("0100000000001000800000AA00389B71").CopyTo(format.AsSpan(24));
        }

        // The body must have an even length, as RIFF aligns chunks to two bytes and no padding is
        // written. All callers' frames have an even number of bytes.
        byte[] Chunk(string name, byte[] body) => [.. Encoding.ASCII.GetBytes(name), .. BitConverter.GetBytes(body.Length), .. body];
        byte[] content = [.. "WAVE"u8, .. Chunk("fmt ", format), .. Chunk("data", pcm)];
        return Chunk("RIFF", content);
    }

    /// <summary>
    /// Zip stops at the shorter array, so that the frame which the voice holds back is left out;
    /// the callers check the lengths apart from this. Max throws if either array is empty.
    /// </summary>
    private static float MostApart(float[] expected, float[] heard) =>
        heard.Zip(expected, (a, b) => MathF.Abs(a - b)).Max();

    /// <summary>Interleaved stereo from ffmpeg's decoding, in its channel order.</summary>
    private static float[] Stereo(float[] samples, int channels) => channels == 1
        ? [.. samples.SelectMany(sample => new[] { sample, sample })]
        : samples;
}
