using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Every sound clip of the game, the background music in its play-and-pause cycle (36 s of a tune,
/// 10 s of silence), the one-shot interface sounds, and the two sound settings: "Sound" switches
/// the music, "Audio" the sound effects.
/// </summary>
public sealed class SoundAndAudioManager : Component
{
    public const float PlaySeconds = 36f;
    public const float PauseSeconds = 10f;

    public static SoundAndAudioManager instance;

    /// <summary>The music player: the audio source on the manager's own object.</summary>
    public AudioSource audioSourceBG;
    /// <summary>The player of one-shot interface sounds (the interface hands over its own).</summary>
    public AudioSource otherSource;
    public bool isRunBG = true;
    public float curTime;

    public AudioClip bg1, bg2, bgNoel;
    public AudioClip keoCung, fire, trungnguoi, headshot, dead, trungGo, attackShield, arrowExplosion;
    public AudioClip ice, fireGrowSmall, useShield, heal, openBox, clickButton, scroll, spin, upgrade;
    public AudioClip dongDau, blackListComplete, endGameWin, endGameDraw, endGameLose;
    public AudioClip getNewWeapon, coinAdd, blackList, clickButtonInfoScroll, fireGrowBig;

    /// <summary>The tune chosen for the current stretch (it may still be building when the stretch begins).</summary>
    [NonSerialized] string stretchTune;

    static SoundAndAudioManager() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        if (instance == null || instance.gameObject.IsDestroyed) instance = this;
        audioSourceBG ??= GetComponent<AudioSource>();
        if (audioSourceBG != null)
        {
            audioSourceBG.loop = true;
            audioSourceBG.group = AudioGroup.Music;
        }
        // Started by the loading scene already; a game scene built without one starts it here.
        SoundSynth.PrepareAll();
        LoadClips();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void LoadClips()
    {
        keoCung = SoundSynth.Make(nameof(keoCung));
        fire = SoundSynth.Make(nameof(fire));
        trungnguoi = SoundSynth.Make(nameof(trungnguoi));
        headshot = SoundSynth.Make(nameof(headshot));
        dead = SoundSynth.Make(nameof(dead));
        trungGo = SoundSynth.Make(nameof(trungGo));
        attackShield = SoundSynth.Make(nameof(attackShield));
        arrowExplosion = SoundSynth.Make(nameof(arrowExplosion));
        ice = SoundSynth.Make(nameof(ice));
        fireGrowSmall = SoundSynth.Make(nameof(fireGrowSmall));
        fireGrowBig = SoundSynth.Make(nameof(fireGrowBig));
        useShield = SoundSynth.Make(nameof(useShield));
        heal = SoundSynth.Make(nameof(heal));
        openBox = SoundSynth.Make(nameof(openBox));
        clickButton = SoundSynth.Make(nameof(clickButton));
        clickButtonInfoScroll = SoundSynth.Make(nameof(clickButtonInfoScroll));
        scroll = SoundSynth.Make(nameof(scroll));
        spin = SoundSynth.Make(nameof(spin));
        upgrade = SoundSynth.Make(nameof(upgrade));
        dongDau = SoundSynth.Make(nameof(dongDau));
        blackListComplete = SoundSynth.Make(nameof(blackListComplete));
        blackList = SoundSynth.Make(nameof(blackList));
        endGameWin = SoundSynth.Make(nameof(endGameWin));
        endGameDraw = SoundSynth.Make(nameof(endGameDraw));
        endGameLose = SoundSynth.Make(nameof(endGameLose));
        getNewWeapon = SoundSynth.Make(nameof(getNewWeapon));
        coinAdd = SoundSynth.Make(nameof(coinAdd));
    }

    /// <summary>The music cycle: each stretch picks its tune from the game state at its start.</summary>
    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (isRunBG)
        {
            if (curTime == 0)
            {
                var gc = GameController.instance;
                FollowMusicSetting(gc);
                bool inMatch = gc != null && gc.stateGame == StateGame.RunningGame;
                stretchTune = inMatch ? (Rng.Range(0, 2) == 0 ? nameof(bg1) : nameof(bg2)) : nameof(bgNoel);
                StartStretchTune();
            }
            else if (stretchTune != null)
            {
                StartStretchTune();
            }
            curTime += dt;
            if (curTime > PlaySeconds)
            {
                curTime = 0;
                isRunBG = false;
            }
        }
        else
        {
            if (curTime == 0)
            {
                stretchTune = null;
                audioSourceBG?.Stop();
            }
            curTime += dt;
            if (curTime > PauseSeconds)
            {
                curTime = 0;
                isRunBG = true;
            }
        }
    }

    /// <summary>
    /// The saved "Sound" is read by the game controller's start, after this manager's own, so the
    /// music player takes the setting up as each stretch begins: with the music off it stays disabled.
    /// </summary>
    void FollowMusicSetting(GameController gc)
    {
        if (gc != null && audioSourceBG != null) audioSourceBG.enabled = gc.sound == 1;
    }

    /// <summary>Starts the stretch's tune as soon as it is ready (tunes are built in the background).</summary>
    void StartStretchTune()
    {
        if (stretchTune == null || audioSourceBG == null) return;
        if (!SoundSynth.TryGetMusic(stretchTune, out var clip)) return;
        switch (stretchTune)
        {
            case nameof(bg1): bg1 = clip; break;
            case nameof(bg2): bg2 = clip; break;
            default: bgNoel = clip; break;
        }
        stretchTune = null;
        audioSourceBG.clip = clip;
        audioSourceBG.loop = true;
        audioSourceBG.Play();
    }

    /// <summary>With "Sound" on, the source is enabled and starts playing; otherwise it is disabled.</summary>
    public void SetSound(AudioSource audio)
    {
        if (audio == null) return;
        if (GameController.instance?.sound == 1) TurnOnSound(audio);
        else audio.enabled = false;
    }

    /// <summary>A fighter's source plays exactly when "Audio" is on.</summary>
    public void SetAudio(AudioSource audio)
    {
        if (audio != null) audio.enabled = GameController.instance?.music == 1;
    }

    /// <summary>Plays a clip on a fighter's (or an arrow's) own source.</summary>
    public void SetAudioHuman(AudioSource human, AudioClip audio)
    {
        if (human == null || audio == null) return;
        human.clip = audio;
        human.Play();
    }

    /// <summary>A one-shot interface sound; a new one cuts the one playing.</summary>
    public void SetAudioOther(AudioClip audio)
    {
        if (GameController.instance?.music == 0 || otherSource == null || audio == null) return;
        otherSource.clip = audio;
        otherSource.Play();
    }

    public void TurnOnSound(AudioSource audio)
    {
        audio.enabled = true;
        audio.Play();
    }

    /// <summary>Starts a fresh stretch at once (buttons that restart the music).</summary>
    public void RestartMusic()
    {
        curTime = 0;
        isRunBG = true;
        if (audioSourceBG != null) audioSourceBG.enabled = true;
    }
}
