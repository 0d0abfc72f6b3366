namespace Engine.Storage;

/// <summary>A file that is not read at all: not a regular file, or larger than its kind can be. The message says why.</summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string path, string why)
        : base(why)
    {
        Path = path;
    }

    /// <summary>The file as it was asked for.</summary>
    public string Path { get; }
}
