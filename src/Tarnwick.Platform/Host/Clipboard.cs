namespace Tarnwick.Platform.Host;

/// <summary>The desktop's clipboard, as text; without a window it is a text kept in memory, so headless runs and tests copy and paste too.</summary>
public sealed class Clipboard
{
    private readonly Func<string?>? _read;
    private readonly Action<string>? _write;
    private string? _kept;

    public Clipboard() { }

    public Clipboard(Func<string?> read, Action<string> write)
    {
        _read = read;
        _write = write;
    }

    public string? Text
    {
        get => _read is null ? _kept : _read();
        set
        {
            if (_write is null) _kept = value;
            else _write(value ?? "");
        }
    }
}
