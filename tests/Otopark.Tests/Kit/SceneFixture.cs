using Otopark.Engine;

namespace Otopark.Tests.Kit;

/// <summary>The base of every scene test: a headless host, loading a scene, finding its objects and widgets by
/// name, clicking them through the real pointer path and stepping game time.</summary>
public class SceneFixture : IDisposable
{
    public SceneFixture(HeadlessHost? host = null) => Host = host ?? new HeadlessHost();

    public HeadlessHost Host { get; }
    public PreferencesStore Prefs => Host.Engine.Prefs;
    public Scene Scene => Host.Scene;
    public Log Log => Host.Engine.Log;

    /// <summary>Loads (or reloads) the named scene at once and runs its first frame.</summary>
    public void LoadScene(string name) => Host.LoadScene(name);

    /// <summary>The first component of the type in the scene; throws when there is none.</summary>
    public T Find<T>() where T : class =>
        Scene.FindFirst<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in scene {Scene.Name}");

    /// <summary>The named object, shown or hidden; throws when there is none.</summary>
    public GameObject Object(string name) =>
        Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}' in scene {Scene.Name}");

    /// <summary>Whether the named object is shown (it and all its parents active).</summary>
    public bool Shown(string name) => Object(name).ActiveInHierarchy;

    /// <summary>The text of the named widget: its own text, else the first text under it (a button's label).</summary>
    public string TextOf(string name)
    {
        var go = Object(name);
        var text = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new InvalidOperationException($"'{name}' shows no text");
        return text.text;
    }

    /// <summary>Clicks the named shown widget (press and release over its centre) and runs the two frames.</summary>
    public void Click(string name) => Host.Click(name);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames for the given seconds of game time.</summary>
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public virtual void Dispose() => Host.Dispose();
}
