using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;
using Tramo.Game.Platform;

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

    /// <summary>The one music object of <paramref name="engine"/>, adopting a loaded one first when there is none; null when none is loaded.</summary>
    public static MusicManager? instance(GameEngine engine)
    {
        if (GameSession.Find(engine) is not { } session) return null;
        if (IsEmpty(session) && engine.FindComponent<MusicManager>() is { } found) Adopt(session, found);
        return IsEmpty(session) ? null : session.FindShared<MusicManager>();
    }

    private static bool IsEmpty(GameSession session) => session.FindShared<MusicManager>() is not { IsDestroyed: false };

    // Runs as the scene loads, before any scene-start code.
    protected override void Awake()
    {
        var session = GameSession.Of(Engine);
        if (IsEmpty(session)) Adopt(session, this);
        else if (session.FindShared<MusicManager>() != this) Engine.Destroy(Entity);
    }

    private static void Adopt(GameSession session, MusicManager manager)
    {
        session.SetShared(manager);
        manager.Engine.DontDestroyOnLoad(manager.Entity);
    }

    /// <summary>Destroys the music object of <paramref name="engine"/>, if there is one.</summary>
    public static void Destroy(GameEngine engine)
    {
        var music = engine.FindWithTag(Tag);
        if (music is not null) engine.Destroy(music);
    }
}
