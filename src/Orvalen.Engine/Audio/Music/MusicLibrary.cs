using Orvalen.Engine.Content;
using Orvalen.Engine.Platform;

namespace Orvalen.Engine.Audio;

/// <summary>
/// The pieces of content/music: each score is read and rendered on a worker thread the first time it is
/// asked for, never on the frame loop. A bad score is said in one line of the log and stays silent.
/// </summary>
public sealed class MusicLibrary
{
    private readonly Dictionary<string, MusicPiece?> pieces = new(StringComparer.Ordinal);
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly ILog log;

    /// <summary>A library over <paramref name="folder"/>, telling bad scores to <paramref name="log"/>.</summary>
    public MusicLibrary(string folder, ILog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        Folder = folder;
        this.log = log;
    }

    /// <summary>The folder of score files.</summary>
    public string Folder { get; }

    /// <summary>How many pieces were rendered so far (for tests and the bench).</summary>
    public int Rendered
    {
        get
        {
            lock (gate)
            {
                return pieces.Count;
            }
        }
    }

    /// <summary>The piece if it is ready; otherwise false, and its rendering begins on a worker if it had not.</summary>
    public bool TryGet(string name, out MusicPiece? piece)
    {
        lock (gate)
        {
            if (pieces.TryGetValue(name, out piece))
            {
                return piece != null;
            }

            if (!asked.Add(name))
            {
                return false;
            }
        }

        ThreadPool.UnsafeQueueUserWorkItem(static s => s.library.RenderNow(s.name), (library: this, name), preferLocal: false);
        return false;
    }

    /// <summary>Renders <paramref name="name"/> on this thread (unless it is ready) and returns it; null for a missing or bad score, which is logged.</summary>
    public MusicPiece? RenderNow(string name)
    {
        lock (gate)
        {
            if (pieces.TryGetValue(name, out var ready))
            {
                return ready;
            }
        }

        MusicPiece? piece = null;
        try
        {
            piece = MusicSynth.Render(MusicScoreReader.Load(PathOf(name)));
        }
        catch (ContentException e)
        {
            log.Write("Music: " + e.Message + "; it stays silent.");
        }

        lock (gate)
        {
            pieces.TryAdd(name, piece);
            return pieces[name];
        }
    }

    /// <summary>Starts rendering every score of the folder on a worker, so the first scene's change finds its piece ready.</summary>
    public void RenderAllInBackground()
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }

        foreach (var file in Directory.GetFiles(Folder, "*.json"))
        {
            TryGet(Path.GetFileNameWithoutExtension(file), out _);
        }
    }

    private string PathOf(string name)
    {
        foreach (char c in name)
        {
            // Only plain names reach the file system.
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            {
                return Path.Combine(Folder, "?");
            }
        }

        return Path.Combine(Folder, name + ".json");
    }
}
