using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// The menu music object: the first one loaded becomes the one instance and is kept across scene
/// loads; a copy carried by a later scene removes itself, so the music already playing goes on.
/// Its entity is tagged "Musica" and carries the music's audio source.
/// </summary>
public sealed class MusicManager : Component
{
    /// <summary>Tag of the entity that carries the music.</summary>
    public const string Tag = "Musica";

    private static MusicManager? _instance;
    private static GameEngine? _engine;

    /// <summary>The one music object, adopting a loaded one first when there is none; null when none is loaded.</summary>
    public static MusicManager? instance
    {
        get
        {
            if (IsEmpty && _engine?.FindComponent<MusicManager>() is { } found) Adopt(found);
            return IsEmpty ? null : _instance;
        }
    }

    private static bool IsEmpty => _instance is null || _instance.IsDestroyed;

    // Runs as the scene loads, before any scene-start code.
    protected override void Awake()
    {
        _engine = Engine;
        if (IsEmpty) Adopt(this);
        else if (_instance != this) Engine.Destroy(Entity);
    }

    private static void Adopt(MusicManager manager)
    {
        _instance = manager;
        manager.Engine.DontDestroyOnLoad(manager.Entity);
    }

    /// <summary>Destroys the music object of <paramref name="engine"/>, if there is one.</summary>
    public static void Destroy(GameEngine engine)
    {
        var music = engine.FindWithTag(Tag);
        if (music is not null) engine.Destroy(music);
    }

    internal static void ResetForTests()
    {
        _instance = null;
        _engine = null;
    }
}
