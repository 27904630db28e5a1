using System.Text;
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Localisation;

/// <summary>
/// A headless game in a fresh data folder whose scene 0 holds the test's objects followed by a
/// <see cref="LocalInit"/> (the harder order: labels made before the texts load). Text
/// resources come from the test unless it asks for the game's own.
/// </summary>
sealed class LocalisationHost : IDisposable
{
    public const int SecondScene = 1;

    sealed class Entry : IGameEntry
    {
        readonly LocalisationHost owner;
        public Entry(LocalisationHost owner) => this.owner = owner;

        public void RegisterScenes()
        {
            SceneManager.Register(0, "first", _ => owner.BuildScene(owner.firstScene));
            SceneManager.Register(SecondScene, "second", _ => owner.BuildScene(owner.secondScene));
        }
    }

    readonly Action firstScene, secondScene;
    readonly bool gameTexts, withLocalInit;
    readonly string root = Path.Combine(Path.GetTempPath(), "arcshot-tests", Guid.NewGuid().ToString("N"));

    public GameHost Host { get; }
    public string TextsDir => Path.Combine(root, "texts");
    public List<string> LogLines { get; } = new();

    /// <param name="language">The device language.</param>
    /// <param name="english">Contents of Language_En.txt; null: no such file.</param>
    /// <param name="chinese">Contents of Language_Zh.txt; null: no such file.</param>
    /// <param name="gameTexts">Read the game's own resources instead.</param>
    /// <param name="withLocalInit">Whether the scenes hold a LocalInit.</param>
    public LocalisationHost(string language, string english = null, string chinese = null,
        Action scene = null, Action secondScene = null, bool gameTexts = false, bool withLocalInit = true)
    {
        firstScene = scene;
        this.secondScene = secondScene;
        this.gameTexts = gameTexts;
        this.withLocalInit = withLocalInit;
        Directory.CreateDirectory(TextsDir);
        if (english != null) WriteTexts(LocalInit.EnglishResource, english);
        if (chinese != null) WriteTexts(LocalInit.ChineseResource, chinese);

        Log.RethrowComponentErrors = true;
        Host = GameHost.Start(new HostOptions
        {
            Headless = true,
            DataDir = Path.Combine(root, "data"),
            Language = language,
            LogToStandardError = false,
            Entry = new Entry(this),
        });
    }

    public void WriteTexts(string resource, string content) =>
        File.WriteAllText(Path.Combine(TextsDir, resource + ".txt"), content, new UTF8Encoding(false));

    void BuildScene(Action build)
    {
        Log.LineWritten -= LogLines.Add;
        Log.LineWritten += LogLines.Add;
        if (!gameTexts) LocalInit.textsFolder = TextsDir;
        build?.Invoke();
        if (withLocalInit) GameObject.Create("texts").AddComponent<LocalInit>();
    }

    /// <summary>A label object with <paramref name="labels"/> authored labels and a LocalTxt for <paramref name="key"/>.</summary>
    public static (LocalTxt txt, FakeLabel[] labels) Label(string key, int labels = 1, string authored = "authored")
    {
        var go = GameObject.Create("label " + key);
        var made = new FakeLabel[labels];
        for (int n = 0; n < labels; n++) made[n] = go.AddComponent(new FakeLabel { text = authored });
        var txt = go.AddComponent(new LocalTxt { key = key });
        return (txt, made);
    }

    public void RunFrames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Log.LineWritten -= LogLines.Add;
        Host.Dispose();
        Log.RethrowComponentErrors = false;
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
