namespace Velmora.Engine;

/// <summary>
/// One Vorbis stream of an Ogg file, as the decoding library is given it. On some damaged files the library spins for
/// ever, allocates what a header claims or trusts a page's position, so it only sees the whole pages that belong to the
/// stream, come in order and pass their checksums, once the headers hold values in range; and each page's position is
/// set to the samples that its packets hold, which follow from their block sizes. A damaged page ends the sound there.
/// </summary>
/// <param name="Pages">The stream's pages, with their positions made true.</param>
/// <param name="Frames">Samples of each channel that play, after <paramref name="StartTrim"/>.</param>
/// <param name="StartTrim">Samples of each channel decoded before the stream begins, which are not heard.</param>
internal sealed record OggVorbisLink(byte[] Pages, int Channels, int SampleRate, long Frames, long StartTrim)
{
    private const string Vorbis = "Ogg Vorbis", Skeleton = "Ogg Skeleton";
    private const int HeaderPackets = 3;

    /// <summary>
    /// The links of a chained file, each a stream that begins after the one before, up to the first that is damaged.
    /// </summary>
    /// <exception cref="InvalidDataException">The first link is damaged or holds no Vorbis; the message says which.</exception>
    /// <exception cref="NotSupportedException">A later link is of a codec that is not read.</exception>
    public static List<OggVorbisLink> ReadAll(byte[] file)
    {
        var links = new List<OggVorbisLink>();
        var at = 0;
        try
        {
            while (at < file.Length && Read(file, ref at) is ({ } link, var isEnded))
            {
                // A stream cut off before its last page is followed by the next link all the same, as when a recording
                // that was broken off is joined to another.
                links.Add(link);
                if (!isEnded && (OggPage.At(file, at) is not { IsWhole: true } next || (next.Flags & OggPage.First) == 0))
                    break;
            }
        }
        catch (InvalidDataException) when (links.Count > 0)
        {
        }

        return links is [] ? throw HeadersDamaged() : links;
    }

    private static (OggVorbisLink? Link, bool IsEnded) Read(byte[] file, ref int at)
    {
        // The streams of a link begin together, each with a page of its own whose first packet names its codec.
        var start = at;
        var streams = new Dictionary<uint, string>();
        for (var page = OggPage.At(file, at); page.IsWhole && (page.Flags & OggPage.First) != 0; page = OggPage.At(file, at))
        {
            streams.TryAdd(page.Serial, CodecOf(page.Body));
            at += page.Bytes.Length;
        }

        // Video whose sound could be played is refused as what it is, and so is a codec that is not read; a stream of
        // a codec that is not known beside the Vorbis, such as subtitles, is passed over.
        var codecs = streams.Values;
        if (codecs.FirstOrDefault(codec => codec is not (Vorbis or Skeleton or "")) is { } other)
        {
            // A later link of such a codec is no damage, and playing the links before it would pass for the whole file.
            throw start == 0 ? new InvalidDataException($"It is {other}, which is not supported.")
                : new NotSupportedException($"It is a chain of Ogg streams, one of them {other}, which is not supported.");
        }

        if (!codecs.Contains(Vorbis))
            throw codecs.Contains("") ? new InvalidDataException("It is Ogg of a codec that is not known.") : HeadersDamaged();

        var (serial, firstPages) = (streams.First(stream => stream.Value == Vorbis).Key, at);
        var stream = new StreamReader();
        for (at = start; OggPage.At(file, at) is { IsWhole: true } page; at += page.Bytes.Length)
        {
            if (page.Serial == serial && !stream.IsEnded)
            {
                if (!stream.Take(page, at))
                    return (stream.Finish(file), false);
            }
            else if (!streams.ContainsKey(page.Serial) || page.Serial == serial || ((page.Flags & OggPage.First) != 0 && at >= firstPages))
            {
                // A stream of the next link, or damage.
                break;
            }
        }

        return (stream.Finish(file), stream.IsEnded);
    }

    private static string CodecOf(ReadOnlySpan<byte> packet) => packet switch
    {
        _ when packet.StartsWith("\u0001vorbis"u8) => Vorbis,
        _ when packet.StartsWith("fishead\0"u8) => Skeleton,
        [0x80, .. var theora] when theora.StartsWith("theora"u8) => "Ogg Theora video",
        _ when packet.StartsWith("Speex   "u8) => "Ogg Speex",
        _ when packet.StartsWith("OpusHead"u8) => "Ogg Opus",
        _ when packet.StartsWith("\u007FFLAC"u8) => "FLAC in Ogg",
        _ => "",
    };

    private static InvalidDataException HeadersDamaged() => new("Its Vorbis headers are damaged or cut short.");

    /// <summary>Gathers one stream's pages, headers and samples, page by page.</summary>
    private sealed class StreamReader
    {
        // Where each page is in the file, and the position that the decoding library is to see on it.
        private readonly List<(int Offset, int Length, long Granule)> _pages = [];
        private readonly List<byte>[] _headers = [[], [], []];
        private int _packets;
        private bool _isInPacket;
        private int _firstByte;
        private (int Channels, int SampleRate, int ShortBlock, int LongBlock) _format;
        private bool[] _longModes = [];
        private int _lastBlock;
        private long _decoded;
        private long _beforePacket;

        // The positions that the first and last pages on which audio ends give, the samples decoded by then, and of the
        // last page those decoded before its last packet.
        private (long Granule, long Decoded, int Page)? _firstAudio;
        private (long Granule, long Decoded, long BeforePacket, int Page)? _lastAudio;

        public bool IsEnded { get; private set; }

        /// <summary>Takes the next page of the stream, unless it is out of order or breaks a packet.</summary>
        public bool Take(OggPage page, int at)
        {
            var isContinued = (page.Flags & OggPage.Continued) != 0;
            if (page.Sequence != _pages.Count || ((page.Flags & OggPage.First) != 0) != (_pages.Count == 0) || isContinued != _isInPacket)
                return false;

            var body = page.Body;
            var (endsAudio, endsHeader) = (false, false);
            foreach (var lace in page.Laces)
            {
                if (_packets < HeaderPackets)
                    _headers[_packets].AddRange(body[..lace]);
                else if (!_isInPacket)
                    _firstByte = lace > 0 ? body[0] : -1;

                _isInPacket = lace == 255;
                body = body[lace..];
                if (_isInPacket)
                    continue;

                if (++_packets <= HeaderPackets)
                    endsHeader = CheckHeader(_packets - 1);
                else
                    endsAudio |= Decode();
            }

            _pages.Add((at, page.Bytes.Length, endsAudio ? _decoded : endsHeader ? 0 : -1));
            var granule = page.Granule < 0 ? -1 : page.Granule;
            if (endsAudio)
            {
                _firstAudio ??= (granule, _decoded, _pages.Count - 1);
                _lastAudio = (granule, _decoded, _beforePacket, _pages.Count - 1);
            }

            IsEnded = (page.Flags & OggPage.Last) != 0;
            return true;
        }

        /// <summary>The stream, with each page's position set to the samples decoded by its end, and the last one's trim kept.</summary>
        public OggVorbisLink Finish(byte[] file)
        {
            if (_packets < HeaderPackets)
                throw HeadersDamaged();

            var (end, startTrim) = Trims();
            var pages = new byte[_pages.Sum(page => page.Length)];
            var at = 0;
            for (var i = 0; i < _pages.Count; i++)
            {
                var (offset, length, granule) = _pages[i];
                file.AsSpan(offset, length).CopyTo(pages.AsSpan(at));
                OggPage.SetGranule(pages.AsSpan(at, length), i == _lastAudio?.Page ? end : granule);
                at += length;
            }

            return new OggVorbisLink(pages, _format.Channels, _format.SampleRate, Math.Max(0, end - startTrim), startTrim);
        }

        /// <summary>
        /// Where the sound ends and begins in the samples decoded. A first page whose position is smaller than the samples
        /// decoded by its end trims the start, and the last page's position trims the end, though only within the last
        /// packet, whose block the encoder filled out; a position beyond the samples that the pages hold, one that would cut
        /// more than that packet, or one that does not rise from the first page's, is damage, and they all play.
        /// </summary>
        private (long End, long StartTrim) Trims()
        {
            if (_firstAudio is not { } first || _lastAudio is not { } last)
                return (0, 0);

            // Positions that do not rise from the first page to the last say nothing of either.
            if (first.Page != last.Page && first.Granule >= 0 && last.Granule <= first.Granule)
                return (last.Decoded, 0);

            // The first page may begin anywhere, as a stream cut from a longer one does; where it is also the last, its
            // position can only say where the sound ends.
            var begin = first.Granule < 0 || first.Page == last.Page ? 0 : first.Granule - first.Decoded;
            var claimed = (Int128)last.Granule - begin;
            var end = last.Granule < 0 || claimed <= last.BeforePacket || claimed > last.Decoded ? last.Decoded : (long)claimed;
            return (end, Math.Clamp(-begin, 0, first.Decoded));
        }

        private bool CheckHeader(int packet)
        {
            var header = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_headers[packet]);
            switch (packet)
            {
                case 0:
                    _format = VorbisHeaders.Identification(header);
                    break;
                case 1:
                    VorbisHeaders.CheckComments(header);
                    break;
                default:
                    _longModes = VorbisSetup.LongBlockModes(header, _format.Channels);
                    break;
            }

            return true;
        }

        /// <summary>
        /// Counts the samples of an audio packet: a block gives its second half overlapped with the first half of the next.
        /// </summary>
        private bool Decode()
        {
            // A packet that is empty, no audio, or of a mode that the header lacks gives no sound.
            if (_firstByte < 0 || (_firstByte & 1) != 0)
                return false;
            var mode = (_firstByte >> 1) & ((1 << VorbisBits.LengthOf(_longModes.Length - 1)) - 1);
            if (mode >= _longModes.Length)
                return false;

            var block = _longModes[mode] ? _format.LongBlock : _format.ShortBlock;
            _beforePacket = _decoded;
            if (_lastBlock != 0)
                _decoded += (_lastBlock / 4) + (block / 4);
            _lastBlock = block;
            return true;
        }
    }
}
