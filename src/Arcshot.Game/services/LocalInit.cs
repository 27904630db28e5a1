using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Chooses the language of the run (the device language) and loads its keyed texts when it is
/// created, so they are there before any label's first frame. Texts load once per run: a
/// LocalInit in a later scene neither reloads them nor changes the language.
/// </summary>
public sealed class LocalInit : Component
{
    public const string ChineseResource = "Language_Zh";
    public const string EnglishResource = "Language_En";

    /// <summary>Preference that tells other parts of the game the chosen language.</summary>
    public const string LanguagePreference = SaveKeys.Language;
    public const int ChinesePreferenceValue = 0;
    public const int EnglishPreferenceValue = 1;

    const string DefaultLanguage = "zh-Hans";
    const string ChineseLanguageName = "zh";
    const string TextFileExtension = ".txt";
    const char KeySeparator = '=';

    /// <summary>The language to load; replaced by the device language when the component wakes.</summary>
    public CultureInfo language = CultureInfo.GetCultureInfo(DefaultLanguage);

    /// <summary>The language chosen for this run; null until a LocalInit has woken.</summary>
    public static CultureInfo localLanguage;

    /// <summary>The keyed texts of the chosen language; empty until loaded.</summary>
    public static readonly Dictionary<string, string> maps = new(StringComparer.Ordinal);

    /// <summary>After the player switched the language: the keyed labels are redrawn already; code that writes texts writes them again.</summary>
    public static event Action Switched;

    /// <summary>Keyed labels that have taken their text, so a switch of language redraws them at once.</summary>
    static readonly List<LocalTxt> keyedLabels = new();

    /// <summary>
    /// Every pair of texts <see cref="Pick"/> has been asked for, each way (English to Chinese, Chinese to
    /// English): a label a builder wrote once from a pair is turned to the other language when the player switches.
    /// </summary>
    static readonly Dictionary<string, string> pickedEnglish = new(StringComparer.Ordinal), pickedChinese = new(StringComparer.Ordinal);

    /// <summary>Where the text resources are read from (tests point it at their own files).</summary>
    internal static string textsFolder = DefaultTextsFolder;

    static string DefaultTextsFolder => Path.Combine(AppContext.BaseDirectory, "assets", "texts");

    // IsChinese is asked every frame by labels that pick their text; the parent walk runs
    // only when the language changes.
    static CultureInfo testedLanguage;
    static bool testedLanguageIsChinese;

    static LocalInit() => HostStatics.Register(ResetForNewHost);

    static void ResetForNewHost()
    {
        localLanguage = null;
        maps.Clear();
        textsFolder = DefaultTextsFolder;
        testedLanguage = null;
        testedLanguageIsChinese = false;
        keyedLabels.Clear();
        pickedEnglish.Clear();
        pickedChinese.Clear();
        Switched = null;
    }

    protected override void Awake()
    {
        if (!Application.isEditor)
        {
            language = Application.systemLanguage;
            Log.Info(string.Format("system:{0}", language.EnglishName));
        }
        // A language the player chose in the settings outlasts the device's.
        var chosen = PlayerPrefs.GetString(SaveKeys.ChosenLanguage);
        if (chosen.Length > 0) language = CultureInfo.GetCultureInfo(chosen);
        Init(language);
    }

    /// <summary>Chooses <paramref name="chosen"/> for the run and loads its texts, unless texts are loaded already.</summary>
    public static void Init(CultureInfo chosen)
    {
        if (maps.Count > 0) return;
        chosen ??= CultureInfo.InvariantCulture;
        localLanguage = chosen;
        Log.Info(string.Format("语言：{0}", chosen.EnglishName));

        bool chinese = IsChineseLanguage(chosen);
        // Flushed at once: nothing that flushes once a frame may be up yet.
        SavedProgress.WriteInt(LanguagePreference, chinese ? ChinesePreferenceValue : EnglishPreferenceValue);
        SavedProgress.Save();
        Load(chinese ? ChineseResource : EnglishResource);
    }

    /// <summary>
    /// The player's choice of language: the texts of <paramref name="chosen"/> replace the loaded ones,
    /// every keyed label takes its new text at once, <see cref="Switched"/> tells the code that writes
    /// texts, and the choice is saved so that the next start opens in it.
    /// </summary>
    public static void Switch(CultureInfo chosen)
    {
        if (chosen == null) return;
        bool chinese = IsChineseLanguage(chosen);
        localLanguage = chosen;
        maps.Clear();
        Load(chinese ? ChineseResource : EnglishResource);
        Log.Info(string.Format("语言：{0}", chosen.EnglishName));
        SavedProgress.WriteString(SaveKeys.ChosenLanguage, chosen.Name);
        SavedProgress.WriteInt(LanguagePreference, chinese ? ChinesePreferenceValue : EnglishPreferenceValue);
        for (int i = 0; i < keyedLabels.Count; i++) keyedLabels[i].Apply();
        TurnPickedLabels(chinese ? pickedEnglish : pickedChinese);
        Switched?.Invoke();
    }

    /// <summary>
    /// Labels showing one side of a picked pair, shown or not, take the other side; so do labels of a
    /// picked text directly followed by a number ("Watch video +70", "Level5").
    /// </summary>
    static void TurnPickedLabels(Dictionary<string, string> toOther)
    {
        foreach (var canvas in UiSystem.Canvases)
            foreach (var label in canvas.gameObject.GetComponentsInChildren<UIText>(includeInactive: true))
            {
                var text = label.text;
                if (string.IsNullOrEmpty(text)) continue;
                if (toOther.TryGetValue(text, out var other))
                {
                    label.text = other;
                    continue;
                }
                int digits = text.Length;
                while (digits > 0 && char.IsAsciiDigit(text[digits - 1])) digits--;
                if (digits > 0 && digits < text.Length && toOther.TryGetValue(text.Substring(0, digits), out other))
                    label.text = other + text.Substring(digits);
            }
    }

    /// <summary>The other of the two interface languages.</summary>
    public static CultureInfo OtherLanguage => CultureInfo.GetCultureInfo(IsChinese ? "en" : DefaultLanguage);

    internal static void Keep(LocalTxt label)
    {
        if (!keyedLabels.Contains(label)) keyedLabels.Add(label);
    }

    internal static void Drop(LocalTxt label) => keyedLabels.Remove(label);

    /// <summary>Whether the run's language is Chinese (before one is chosen: the device language).</summary>
    public static bool IsChinese
    {
        get
        {
            var current = localLanguage ?? Application.systemLanguage;
            if (!ReferenceEquals(current, testedLanguage))
            {
                testedLanguageIsChinese = IsChineseLanguage(current);
                testedLanguage = current;
            }
            return testedLanguageIsChinese;
        }
    }

    /// <summary>The text for the run's language: every text written in game code goes through here.</summary>
    public static string Pick(string zh, string en)
    {
        // Known pairs are looked up, not added: no garbage once a pair has been seen.
        if (en != null && zh != null && !pickedEnglish.ContainsKey(en))
        {
            pickedEnglish[en] = zh;
            pickedChinese.TryAdd(zh, en);
        }
        return IsChinese ? zh : en;
    }

    /// <summary>Chinese, Simplified or Traditional, of any region: the culture or one of its parents is "zh".</summary>
    public static bool IsChineseLanguage(CultureInfo culture)
    {
        for (var c = culture; c != null && c.Name.Length > 0; c = c.Parent)
            if (c.Name == ChineseLanguageName) return true;
        return false;
    }

    static void Load(string resource)
    {
        var path = Path.Combine(textsFolder, resource + TextFileExtension);
        string content;
        try
        {
            content = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(string.Format("texts {0} could not be read from {1}: {2}", resource, path, e.Message));
            return;
        }
        Parse(content, resource, maps);
    }

    /// <summary>
    /// Lines of <c>key=value</c> (CR LF, a lone LF also ends a line). Empty lines and lines
    /// without "=" are skipped; a second "=" ends the value. A repeated key means a damaged
    /// file: loading stops there, keeping the keys before it.
    /// </summary>
    internal static void Parse(string content, string resource, Dictionary<string, string> into)
    {
        var lines = content.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            int keyEnd = line.IndexOf(KeySeparator);
            if (keyEnd < 0) continue;
            int valueEnd = line.IndexOf(KeySeparator, keyEnd + 1);
            if (valueEnd < 0) valueEnd = line.Length;
            var key = line.Substring(0, keyEnd);
            var value = line.Substring(keyEnd + 1, valueEnd - keyEnd - 1);
            if (!into.TryAdd(key, value))
            {
                Log.Error(string.Format("texts {0}: key \"{1}\" repeated on line {2}; the lines from there on are not loaded", resource, key, n + 1));
                return;
            }
        }
    }
}
