namespace Sinkhole.Platform.Services.App;

/// <summary>Finds and starts helper programs; always with an argument list, never through a shell.</summary>
public interface IProcessStarter
{
    /// <summary>The full path of a program on the search path, or null when there is none.</summary>
    string? Find(string program);

    /// <summary>Starts a program without waiting for it; throws when it cannot be started.</summary>
    void Start(string path, IReadOnlyList<string> arguments);
}
