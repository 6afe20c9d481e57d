using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Velmora.Engine;

/// <summary>
/// A decoder process whose output is read ahead into a few reused blocks. When the app dies the pipe breaks,
/// which ends the process too.
/// </summary>
internal sealed class DecoderPipe : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<DecodedBlock> _spare = [];
    private readonly ConcurrentQueue<DecodedBlock> _filled = new();
    private readonly BlockReader _read;
    private volatile bool _ended;

    /// <param name="read">Fills a block from the output, on the pipe's worker; by default with the next bytes.</param>
    public DecoderPipe(string[] arguments, int blockSize, int blocks, BlockReader? read = null)
    {
        _process = MediaTools.Start("ffmpeg", arguments);
        _read = read ?? ReadWhole;
        for (var i = 0; i < blocks; i++)
            _spare.Add(new DecodedBlock(blockSize));
        new Thread(Pump) { IsBackground = true, Name = "Decoder pipe" }.Start();
    }

    /// <summary>Fills a block from the decoder's output; false where the output ends first.</summary>
    public delegate bool BlockReader(Stream output, DecodedBlock block);

    public bool HasBlock => !_filled.IsEmpty;

    public bool IsDrained => _ended && !HasBlock;

    /// <summary>What the decoder complained of, once it has ended.</summary>
    public string Errors { get; private set; } = "";

    public bool TryTake([NotNullWhen(true)] out DecodedBlock? block) => _filled.TryDequeue(out block);

    public void GiveBack(DecodedBlock block)
    {
        lock (_spare)
        {
            if (!_spare.IsAddingCompleted)
                _spare.Add(block);
        }
    }

    public void Dispose()
    {
        lock (_spare)
        {
            _spare.CompleteAdding();
            if (!_ended)
                _process.Kill();
        }
    }

    private void Pump()
    {
        var errors = _process.StandardError.ReadToEndAsync();
        var output = _process.StandardOutput.BaseStream;
        foreach (var block in _spare.GetConsumingEnumerable())
        {
            if (!_read(output, block))
                break;
            _filled.Enqueue(block);
        }

        Errors = errors.GetAwaiter().GetResult().Trim();
        _process.WaitForExit();
        lock (_spare)
        {
            _ended = true;
            _process.Dispose();
        }
    }

    private static bool ReadWhole(Stream output, DecodedBlock block) =>
        output.ReadAtLeast(block.Bytes, block.Bytes.Length, throwOnEndOfStream: false) == block.Bytes.Length;
}
