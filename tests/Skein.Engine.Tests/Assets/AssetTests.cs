/*
 * Exercises asset loading, scene switching, audio clips and saved preferences through a real
 * Runtime whose assets folder is a temporary directory. A test writes files or registers
 * templates, starts a load and then steps frames, because handles finish during a later frame and
 * not inside the call. The "Assets/" at the start of a file address maps to that directory. The
 * Runtime is created before the GameObjects and loads, which reach it through statics.
 */
using System.Collections;
using System.Text;

namespace Skein.Engine.Tests.Assets;

public sealed class AssetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases share no files, and
    /// Dispose deletes the whole tree afterwards.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("skein-assets-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    sealed class Loader : Behaviour
    {
        public readonly List<string> Steps = new();
        public AssetHandle<TextAsset>? Handle;

        /// <summary>
        /// Yielding the handle suspends the routine until the load ends, whether it succeeded or
        /// failed. The result has to be logged before Release, which clears it.
        /// </summary>
        public IEnumerator Load(string address)
        {
            Steps.Add("start " + Time.FrameCount);
            Handle = Engine.Assets.LoadAsync<TextAsset>(address);
            yield return Handle;
            Steps.Add($"done {Time.FrameCount} ok={Handle.Succeeded} text={Handle.Result?.Text}");
            Handle.Release();
        }
    }

    Runtime NewRuntime() => new(new RuntimeOptions { AssetsRoot = root });

    /// <summary>
    /// The third address climbs out of the assets folder and is expected to fail just as a missing
    /// file does.
    /// </summary>
    [Theory]
    [InlineData("Assets/Configs/Levels/1.bytes", true)]
    [InlineData("Assets/Configs/Levels/999.bytes", false)]
    [InlineData("Assets/../../etc/passwd", false)]
    public void TextAssetLoadsInALaterFrameAndAMissingOneFailsWithALoggedError(string address, bool exists)
    {
        Directory.CreateDirectory(Path.Combine(root, "Configs/Levels"));
        File.WriteAllText(Path.Combine(root, "Configs/Levels/1.bytes"), "level one");
        using var rt = NewRuntime();
        var loader = new GameObject().AddComponent<Loader>();
        // This step makes the load start in frame 1, so the expected "done 2" means one frame
        // later.
        rt.Step(0.1f);
        loader.StartRoutine(loader.Load(address));
        // StartRoutine has already run the routine up to its first yield, which is why Handle is
        // set here without another step.
        Assert.False(loader.Handle!.IsDone);
        rt.RunFrames(3);

        Assert.Equal(exists ? 0 : 1, rt.ErrorCount);
        // Steps[0] is the "start" entry. On failure Result is null, which the interpolated string
        // prints as nothing after "text=".
        Assert.Equal(exists ? "done 2 ok=True text=level one" : "done 2 ok=False text=", loader.Steps[1]);
        // Error can still be read after Release, while IsValid and Result are reset.
        Assert.Equal(exists, loader.Handle.Error == null);
        Assert.False(loader.Handle.IsValid);
        Assert.Null(loader.Handle.Result);
    }

    [Fact]
    public void TemplateAddressLoadsAnAssetCopyThatInstantiatesFreshTrees()
    {
        using var rt = NewRuntime();
        int built = 0;
        rt.Templates.Register("UIWin", () =>
        {
            built++;
            var go = new GameObject("UIWin");
            new GameObject("Button").Transform.SetParent(go.Transform);
            return go;
        });
        // The template is found by the file name without folders or extension: this address
        // resolves to "UIWin".
        var h = Engine.Assets.LoadAsync<GameObject>("Assets/Prefabs/UIs/UIWin.prefab");
        GameObject? fromCallback = null;
        h.Completed += x => fromCallback = x.Result;
        rt.Step(0.1f);

        Assert.True(h.Succeeded);
        Assert.Same(h.Result, fromCallback);
        Assert.True(h.Result!.IsAsset);
        // The loaded copy is an asset, not a live object, so it stays out of the runtime's object
        // list; its instances do appear there.
        Assert.DoesNotContain(h.Result, rt.Objects);

        var a = GameObject.Instantiate(h.Result);
        var b = GameObject.Instantiate(h.Result);
        // The factory ran once for the asset and once for each of the two Instantiate calls: 1 + 2
        // = 3.
        Assert.Equal(3, built);
        Assert.NotSame(a, b);
        Assert.False(a.IsAsset);
        Assert.NotNull(a.Transform.Find("Button"));
        Assert.Contains(a, rt.Objects);
    }

    [Fact]
    public void SceneSwitchReplacesSceneObjectsAndKeepsDontDestroyOnLoad()
    {
        using var rt = NewRuntime();
        rt.Templates.Register("Home", () => new GameObject("HomeRoot"));
        rt.Templates.Register("Game", () => new GameObject("GameRoot"));
        var keeper = new GameObject("Mgrs");
        GameObject.DontDestroyOnLoad(keeper);
        var loaded = new List<string>();
        SceneManager.SceneLoaded += loaded.Add;

        var h = Engine.Assets.LoadSceneAsync("Assets/Scenes/Home.unity");
        rt.Step(0.1f);
        var home = GameObject.Find("HomeRoot");
        Assert.NotNull(home);
        Assert.True(h.IsDone && h.Succeeded);

        // A plain scene name works here as the full address did above. The switch waits for the
        // end of the frame, so the old scene's objects can still be found until the next step.
        SceneManager.LoadScene("Game");
        Assert.NotNull(GameObject.Find("HomeRoot")); // until the end of the frame
        rt.Step(0.1f);

        Assert.True(home!.IsDestroyed);
        Assert.NotNull(GameObject.Find("GameRoot"));
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        Assert.Equal(["Home", "Game"], loaded);

        // A scene without a template fails its handle and logs one error, leaving the active scene
        // as it was.
        var missing = Engine.Assets.LoadSceneAsync("Assets/Scenes/Nowhere.unity");
        rt.RunFrames(2);
        Assert.True(missing.IsDone);
        Assert.False(missing.Succeeded);
        Assert.Equal(1, rt.ErrorCount);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void WavClipReportsItsLength()
    {
        var wav = new List<byte>();
        void I32(int v) => wav.AddRange(BitConverter.GetBytes(v));
        void I16(short v) => wav.AddRange(BitConverter.GetBytes(v));
        int samples = 8000; // half a second, mono 16-bit at 16 kHz
        // The RIFF size counts what follows it: 36 header bytes plus 8000 * 2 bytes of samples,
        // 16036 in all.
        wav.AddRange(Encoding.ASCII.GetBytes("RIFF")); I32(36 + samples * 2); wav.AddRange(Encoding.ASCII.GetBytes("WAVE"));
        // Format fields in order: chunk size, PCM, one channel, sample rate, bytes per second
        // (16000 * 2), bytes per sample frame, bits per sample.
        wav.AddRange(Encoding.ASCII.GetBytes("fmt ")); I32(16); I16(1); I16(1); I32(16000); I32(32000); I16(2); I16(16);
        wav.AddRange(Encoding.ASCII.GetBytes("data")); I32(samples * 2); wav.AddRange(new byte[samples * 2]);
        Directory.CreateDirectory(Path.Combine(root, "Sounds"));
        File.WriteAllBytes(Path.Combine(root, "Sounds/drag.wav"), wav.ToArray());
        File.WriteAllBytes(Path.Combine(root, "Sounds/bad.wav"), [1, 2, 3]);

        using var rt = NewRuntime();
        var good = Engine.Assets.LoadAsync<Engine.Audio.AudioClip>("Assets/Sounds/drag.wav");
        var bad = Engine.Assets.LoadAsync<Engine.Audio.AudioClip>("Assets/Sounds/bad.wav");
        rt.Step(0.1f);
        Assert.Equal(0.5f, good.Result!.Length, 4);
        Assert.False(bad.Succeeded);

        var source = new GameObject().AddComponent<Engine.Audio.AudioSource>();
        source.Clip = good.Result;
        source.Pitch = 2f;
        source.Play();
        // Two frames reach 0.2 s, short of the 0.25 s end; the third reaches 0.3 s and stops the
        // source.
        rt.RunFrames(2, 0.1f);
        Assert.True(source.IsPlaying);
        rt.RunFrames(1, 0.1f);
        Assert.False(source.IsPlaying); // 0.5 s at pitch 2 lasts 0.25 s
    }

    [Fact]
    public void PrefsSurviveARestartAndADamagedFileGivesDefaults()
    {
        // The runtimes below share these options and run one after another, so the file on disk is
        // what carries values between them.
        var options = new RuntimeOptions { AssetsRoot = root, PersistentDataPath = Path.Combine(root, "data") };
        using (var rt = new Runtime(options))
        {
            Prefs.SetInt("privacy", 1);
            Prefs.Save();
        }
        using (var rt = new Runtime(options))
        {
            Assert.Equal(1, Prefs.GetInt("privacy", 0));
            Assert.False(Prefs.HasKey("other"));
            File.WriteAllText(rt.Prefs.FilePath, "{not json");
        }
        using (var rt = new Runtime(options))
        {
            Assert.Equal(7, Prefs.GetInt("privacy", 7));
            Assert.Equal(1, rt.WarningCount);
        }
    }
}
