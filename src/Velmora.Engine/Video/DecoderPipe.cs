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
    private readonly BlockingCollection<byte[]> _spare = [];
    private readonly ConcurrentQueue<byte[]> _filled = new();
    private volatile bool _ended;

    public DecoderPipe(string[] arguments, int blockSize, int blocks)
    {
        _process = MediaTools.Start("ffmpeg", arguments);
        for (var i = 0; i < blocks; i++)
            _spare.Add(new byte[blockSize]);
        new Thread(Pump) { IsBackground = true, Name = "Decoder pipe" }.Start();
    }

    public bool HasBlock => !_filled.IsEmpty;

    public bool IsDrained => _ended && !HasBlock;

    /// <summary>What the decoder complained of, once it has ended.</summary>
    public string Errors { get; private set; } = "";

    public bool TryTake([NotNullWhen(true)] out byte[]? block) => _filled.TryDequeue(out block);

    public void GiveBack(byte[] block)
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
            if (output.ReadAtLeast(block, block.Length, throwOnEndOfStream: false) < block.Length)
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
}
