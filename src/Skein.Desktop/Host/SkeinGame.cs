using System.Runtime.ExceptionServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Skein.Desktop.Input;
using Skein.Desktop.Overlays;
using Skein.Desktop.Platform;
using Skein.Desktop.Rendering;
using Skein.Desktop.Text;
using Skein.Desktop.UI;
using Skein.Engine;
using Skein.Engine.UI;

namespace Skein.Desktop.Host;

/// <summary>The game window: MonoGame's loop steps the engine runtime once per frame at the game's frame rate, feeds it
/// the pointer, then draws the scene, the UI and the desktop overlays into a letterboxed portrait area.</summary>
public sealed class SkeinGame : Microsoft.Xna.Framework.Game
{
    public static readonly Color Bars = new(0xC9, 0xD3, 0xDD);

    readonly HostOptions options;
    readonly GraphicsDeviceManager graphics;
    readonly PointerReader pointerReader = new();
    readonly List<RawPointer> pointerSamples = new(8);
    readonly List<char> typed = new();
    readonly List<Keys> editKeys = new();
    // Keys that went down since the last frame: a tap shorter than a frame never shows in the polled state.
    readonly HashSet<Keys> tapped = new();
    KeyboardState lastKeys;
    PointerOwner owner;
    bool lastDown;
    int frameRate = 30;
    float shake;
    // The windowed placement, kept while full screen so leaving it (and the next run) restores it.
    (int x, int y, int width, int height) windowed;
    readonly bool fullScreenAtStart;
    bool placementSaved;

    public Runtime Runtime { get; }
    public OverlayStack Overlays { get; } = new();
    public DesktopPlatform Platform { get; }
    public int Frames { get; private set; }
    /// <summary>Frames drawn to the window (a paced window that falls behind steps more often than it draws).</summary>
    public int FramesDrawn { get; private set; }
    /// <summary>The board being played when the window started a level directly.</summary>
    public Skein.Game.Play.BoardSession? Board { get; private set; }

    /// <summary>Plays a level given as bytes in place of whatever runs now.</summary>
    public Skein.Game.Play.BoardSession PlayLevel(byte[] level) => Board = GameStarter.Play(this, level);
    public string AssetsRoot { get; }
    /// <summary>A level started directly draws its ropes as the colour-blind setting does.</summary>
    public bool ColorBlindStart => options.ColorBlind;
    public string DataPath { get; }
    /// <summary>Tests replace the mouse with a scripted pointer in window pixels; null reads the real devices.</summary>
    public Func<RawPointer>? ScriptedPointer { get; set; }
    /// <summary>Runs after each frame's step (tests drive and watch the game through it).</summary>
    public event Action<SkeinGame>? AfterFrame;

    FrameTarget? frame;
    SpriteBatch? batch;
    GeneratedTextures? textures;
    TextRenderer? text;
    Painter2D? painter;
    OverlayCanvas? overlayCanvas;
    SceneRenderer? scene;
    UiRenderer? ui;
    (int x, int y, int width, int height) area;
    readonly RenderQuality quality = new(24f);

    /// <summary>What the renderer spends per frame now.</summary>
    public RenderQuality Quality => quality;

    public SkeinGame(HostOptions options)
        : this(options, options.SizeGiven ? Task.FromResult<WindowPlacement?>(null) : Task.Run(() => WindowPlacement.Load(DataPathOf(options))))
    {
    }

    // The placement is read on another thread while MonoGame's constructor (which runs first) opens SDL and the window.
    SkeinGame(HostOptions options, Task<WindowPlacement?> placement)
    {
        StartClock.Mark("window (MonoGame, SDL)");
        this.options = options;
        AssetsRoot = Path.GetFullPath(options.AssetsRoot ?? Path.Combine(AppContext.BaseDirectory, "Assets"));
        DataPath = DataPathOf(options);
        Directory.CreateDirectory(DataPath);

        WindowPlacement? remembered = placement.GetAwaiter().GetResult();
        placementRead = remembered;
        StartClock.Mark("window placement read");
        int width = remembered?.Width ?? options.Width, height = remembered?.Height ?? options.Height;
        windowed = (remembered?.X ?? int.MinValue, remembered?.Y ?? int.MinValue, width, height);
        fullScreenAtStart = remembered?.FullScreen ?? false;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            // Full screen covers the desktop at its own resolution instead of switching the display's mode.
            HardwareModeSwitch = false,
            // Multisampling is done in the off-screen frame, which works on drivers whose window has no MSAA visual.
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = options.Frames == 0,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        StartClock.Mark("graphics device manager");
        Window.AllowUserResizing = true;
        Window.Title = "缠丝谜阵";
        IsMouseVisible = true;
        IsFixedTimeStep = !(options.Unpaced || options.Frames > 0);
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / frameRate);
        InactiveSleepTime = TimeSpan.Zero;

        area = Letterbox.Fit(width, height);
        Runtime = new Runtime(new RuntimeOptions
        {
            AssetsRoot = AssetsRoot,
            PersistentDataPath = DataPath,
            ScreenWidth = area.width,
            ScreenHeight = area.height,
            IsEditor = options.Level > 0,
            Clock = new SystemClock(),
        });
        StartClock.Mark("runtime");
        Platform = new DesktopPlatform(this);
        Runtime.TargetFrameRate = frameRate;
        Platform.Install();
        StartClock.Mark("platform");
        starter = new Thread(StartWithoutWindow) { IsBackground = true, Name = "Start" };
        starter.Start();
    }

    // What the start needs no window for (the generated images' pixels, the UI's image files, the fonts, the level) is
    // made on a thread of its own while MonoGame opens the graphics device, which takes about as long; Initialize waits
    // for it. A thread rather than the pool, so the runtime it made current there goes with it. The sound device opens
    // once the first frame is shown (see EndDraw).
    Thread? starter;
    ExceptionDispatchInfo? starterFailed;
    GeneratedTextures.Pixels? pixels;
    Dictionary<string, DecodedImage>? images;

    void StartWithoutWindow()
    {
        try
        {
            Runtime.MakeCurrent();
            pixels = GeneratedTextures.Paint();
            string? icons = SpriteTextures.PathOf(AssetsRoot, Skein.Game.Templates.GameIcons.Folder);
            images = icons == null ? null : DecodedImage.DecodeFolder(icons);
            text = new TextRenderer(AssetsRoot);
            if (!options.Empty) Board = GameStarter.Start(this, options.Level);
        }
        catch (Exception e)
        {
            starterFailed = ExceptionDispatchInfo.Capture(e);
        }
    }

    void JoinStarter()
    {
        if (starter == null) return;
        starter.Join();
        starter = null;
        StartClock.Mark("waited for the level");
        Runtime.MakeCurrent();
        starterFailed?.Throw();
    }

    static string DataPathOf(HostOptions options) => Path.GetFullPath(options.DataPath ?? DefaultDataPath());

    /// <summary>Where the save, preferences and the local account live when --data is not given.</summary>
    public static string DefaultDataPath()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(AppContext.BaseDirectory, "data");
        return Path.Combine(root, "Skein");
    }

    /// <summary>The portrait area inside the window, in window pixels.</summary>
    public (int x, int y, int width, int height) Area => area;

    /// <summary>The scene's renderer, once the device is up.</summary>
    public SceneRenderer? Scene => scene;

    /// <summary>The last frame's picture (for tests and screenshots).</summary>
    public FrameTarget? Frame => frame;

    protected override void Initialize()
    {
        StartClock.Mark("graphics device");
        JoinStarter();
        Window.ClientSizeChanged += (_, _) => OnResize();
        Window.TextInput += (_, e) => { if (!char.IsControl(e.Character)) typed.Add(e.Character); };
        // A key already down at the last poll is auto-repeat, not a new press.
        Window.KeyDown += (_, e) => { if (!lastKeys.IsKeyDown(e.Key)) tapped.Add(e.Key); };
        base.Initialize();
        pointerReader.Attach(Window.Handle);
        if (windowed.x != int.MinValue)
        {
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            var (x, y) = new WindowPlacement(windowed.x, windowed.y, windowed.width, windowed.height, false).OnDisplay(display.Width, display.Height);
            Window.Position = new Point(x, y);
        }
        OnResize();
        if (fullScreenAtStart) SetFullScreen(true);
    }

    /// <summary>The window covers the whole display.</summary>
    public bool IsFullScreen => graphics.IsFullScreen;

    /// <summary>Switches full screen on or off; leaving it restores the windowed size and position.</summary>
    public void SetFullScreen(bool on)
    {
        if (on == graphics.IsFullScreen) return;
        if (on) RememberWindowed();
        graphics.IsFullScreen = on;
        if (!on)
        {
            graphics.PreferredBackBufferWidth = windowed.width;
            graphics.PreferredBackBufferHeight = windowed.height;
        }
        graphics.ApplyChanges();
        if (!on && windowed.x != int.MinValue) Window.Position = new Point(windowed.x, windowed.y);
        OnResize();
    }

    void RememberWindowed()
    {
        if (graphics.IsFullScreen) return;
        windowed = (Window.Position.X, Window.Position.Y, Math.Max(1, Window.ClientBounds.Width), Math.Max(1, Window.ClientBounds.Height));
    }

    /// <summary>Keeps the window's placement for the next run (once, when the window closes).</summary>
    void SavePlacement()
    {
        if (placementSaved || Window == null) return;
        placementSaved = true;
        RememberWindowed();
        var now = new WindowPlacement(windowed.x == int.MinValue ? Window.Position.X : windowed.x, windowed.y == int.MinValue ? Window.Position.Y : windowed.y,
            windowed.width, windowed.height, graphics.IsFullScreen);
        // The file already says so: writing it again cost the close some 12 ms.
        if (now == placementRead && File.Exists(Path.Combine(DataPath, WindowPlacement.FileName))) return;
        now.Save(DataPath);
    }

    // What window.json held at the start, or null (none, unusable, or the size given on the command line).
    readonly WindowPlacement? placementRead;

    protected override void LoadContent()
    {
        StartClock.Mark("initialize");
        batch = new SpriteBatch(GraphicsDevice);
        textures = new GeneratedTextures(GraphicsDevice, pixels);
        pixels = null;
        StartClock.Mark("generated textures");
        painter = new Painter2D(batch, textures, text!);
        overlayCanvas = new OverlayCanvas(painter);
        frame = new FrameTarget(GraphicsDevice);
        quality.Software = RenderQuality.IsSoftwareRenderer(GraphicsDevice.Adapter.Description);
        scene = new SceneRenderer(GraphicsDevice, textures, AssetsRoot, images);
        images = null;
        StartClock.Mark("scene renderer");
        ui = new UiRenderer(painter, scene.Sprites);
        StartClock.Mark("ui renderer");
    }

    void OnResize()
    {
        int w = Math.Max(1, Window.ClientBounds.Width), h = Math.Max(1, Window.ClientBounds.Height);
        if (graphics.PreferredBackBufferWidth != w || graphics.PreferredBackBufferHeight != h)
        {
            graphics.PreferredBackBufferWidth = w;
            graphics.PreferredBackBufferHeight = h;
            graphics.ApplyChanges();
        }
        area = Letterbox.Fit(w, h);
        Runtime.SetScreenSize(area.width, area.height);
        RememberWindowed();
    }

    /// <summary>Text typed as if from the keyboard (tests).</summary>
    public void Type(string s)
    {
        foreach (char c in s) typed.Add(c);
    }

    /// <summary>Asks for a short shake of the view (vibration on the desktop).</summary>
    public void Shake(float seconds = 0.25f) => Volatile.Write(ref shake, MathF.Max(Volatile.Read(ref shake), seconds));

    /// <summary>The view is shaking now.</summary>
    public bool IsShaking => Volatile.Read(ref shake) > 0;

    protected override void Update(GameTime gameTime)
    {
        float dt = 1f / frameRate;
        Runtime.MakeCurrent();
        RoutePointer();
        RouteKeys();
        Overlays.Advance(dt);
        Runtime.Step(dt);
        StartClock.Mark("step");
        Platform.Update();
        shake = MathF.Max(0, shake - dt);
        Frames++;
        AfterFrame?.Invoke(this);
        ApplyFrameRate();
        base.Update(gameTime);
    }

    void ApplyFrameRate()
    {
        int wanted = Math.Clamp(Runtime.TargetFrameRate <= 0 ? 30 : Runtime.TargetFrameRate, 1, 240);
        if (wanted == frameRate) return;
        frameRate = wanted;
        if (IsFixedTimeStep) TargetElapsedTime = TimeSpan.FromSeconds(1.0 / frameRate);
    }

    void RoutePointer()
    {
        if (ScriptedPointer != null)
        {
            Route(ScriptedPointer());
            return;
        }
        // Every press and release since the last frame, in order, so a click shorter than a frame is still one.
        pointerReader.Read(IsActive, pointerSamples);
        for (int i = 0; i < pointerSamples.Count; i++) Route(pointerSamples[i]);
    }

    void Route(RawPointer raw)
    {
        var game = PointerMapping.ToGame(raw.X, raw.Y, area);
        bool pressed = raw.Down && !lastDown, released = !raw.Down && lastDown;
        lastDown = raw.Down;
        if (pressed)
            owner = Overlays.Any ? PointerOwner.Overlay : PointerMapping.Inside(game, area) ? PointerOwner.Game : PointerOwner.None;
        // Overlays work in the UI's reference units, top-left origin.
        float toRef = Overlay.ReferenceWidth / area.width;
        var reference = new System.Numerics.Vector2((raw.X - area.x) * toRef, (raw.Y - area.y) * toRef);
        Overlays.Pointer(reference, raw.Down && owner == PointerOwner.Overlay, pressed && owner == PointerOwner.Overlay, released && owner == PointerOwner.Overlay);
        // The game sees presses no overlay took; inside it the UI's event system takes the topmost element and the
        // board asks it whether the pointer is over the UI.
        Runtime.SetPointer(game, raw.Down && owner == PointerOwner.Game);
        if (released) owner = PointerOwner.None;
    }

    void RouteKeys()
    {
        KeyboardState keys = Keyboard.GetState();
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        bool pressed(Keys k) => (keys.IsKeyDown(k) && !lastKeys.IsKeyDown(k)) || tapped.Contains(k);
        editKeys.Clear();
        foreach (Keys k in EditKeys)
            if (pressed(k) && !(k == Keys.Enter && alt)) editKeys.Add(k);
        bool fullScreen = pressed(Keys.F11) || (alt && pressed(Keys.Enter));
        // Escape edits a focused field first; a desktop overlay (video, consent) is answered by its own buttons.
        bool back = pressed(Keys.Escape) && EventSystem.Current?.FocusedInput == null && !Overlays.Any;
        lastKeys = keys;
        tapped.Clear();
        ui!.Keyboard(typed, editKeys);
        typed.Clear();
        if (fullScreen) SetFullScreen(!graphics.IsFullScreen);
        if (back) Skein.Game.UI.BackKey.Press();
    }

    static readonly Keys[] EditKeys = { Keys.Back, Keys.Delete, Keys.Enter, Keys.Left, Keys.Right, Keys.Home, Keys.End, Keys.Escape };

    protected override void Draw(GameTime gameTime)
    {
        FramesDrawn++;
        StartClock.Mark("update");
        var offset = ShakeOffset();
        var window = GraphicsDevice.PresentationParameters;
        // The frame covers the whole window pixel for pixel (no bars, no shake).
        bool whole = offset == (0, 0) && area == (0, 0, window.BackBufferWidth, window.BackBufferHeight);
        if (whole && quality.SmoothEdges)
        {
            // Smoothed, it is drawn straight into the window: the filtered copy of the scene is the window's picture
            // and the UI goes over it there, one full-screen copy fewer than through the frame.
            RenderFrame(true);
            StartClock.Mark("frame drawn");
            base.Draw(gameTime);
            return;
        }
        RenderFrame();
        StartClock.Mark("frame drawn");
        GraphicsDevice.SetRenderTarget(null);
        if (!whole) GraphicsDevice.Clear(Bars);
        batch!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, whole ? SamplerState.PointClamp : SamplerState.LinearClamp, DepthStencilState.None,
            RasterizerState.CullNone);
        batch.Draw(frame!.Target!, new Rectangle(area.x + offset.x, area.y + offset.y, area.width, area.height), Color.White);
        batch.End();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        StartClock.FirstFrame();
        // A capped run ends once its last frame is on the screen (MonoGame steps once more before its first draw).
        if (options.Frames > 0 && ++presented >= options.Frames)
        {
            SaveScreenshot();
            Exit();
            return;
        }
        if (FramesDrawn == 1) Platform.StartSound();
    }

    int presented;

    (int x, int y) ShakeOffset()
    {
        if (shake <= 0) return (0, 0);
        float amp = area.width * 0.012f * MathF.Min(1, shake / 0.25f);
        float t = (float)Runtime.RealtimeSinceStartup * 60f;
        return ((int)(MathF.Sin(t) * amp), (int)(MathF.Cos(t * 1.3f) * amp * 0.5f));
    }

    /// <summary>Draws the current state into the off-screen frame.</summary>
    public void RenderFrame() => RenderFrame(false);

    /// <summary>Draws the current state into the off-screen frame, or with smoothed edges straight into the window.</summary>
    void RenderFrame(bool toWindow)
    {
        quality.BeginFrame();
        frame!.Ensure(area.width, area.height, quality.MultiSamples);
        scene!.PerPixelLighting = quality.PerPixelLighting;
        // Without a camera the scene is the gradient alone, with no edges to smooth: it is drawn straight where it goes.
        bool smooth = (quality.SmoothEdges || toWindow) && SceneRenderer.HasCamera();
        var target = frame.BeginScene(smooth, toWindow);
        StartClock.Mark("frame targets");
        scene!.Draw(Runtime, target, frame.Width, frame.Height);
        StartClock.Mark("scene drawn");
        frame.EndScene(smooth, toWindow);
        StartClock.Mark("scene smoothed");
        ui!.Draw(Runtime, area.width, area.height);
        StartClock.Mark("ui drawn");
        overlayCanvas!.SetArea(area.width);
        painter!.Begin();
        Overlays.Draw(overlayCanvas);
        painter.End();
        GraphicsDevice.SetRenderTarget(null);
        // Only a paced window adapts: capped runs and tests always draw at the highest quality.
        if (IsFixedTimeStep) quality.EndFrame();
    }

    bool screenshotSaved;

    /// <summary>Writes the current frame to the --screenshot file, once.</summary>
    void SaveScreenshot()
    {
        if (options.Screenshot == null || screenshotSaved || frame == null) return;
        screenshotSaved = true;
        RenderFrame();
        try
        {
            frame.SavePng(options.Screenshot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Screenshot not written to " + options.Screenshot + ": " + e.Message);
        }
    }

    // A window in the background halts play like a phone app sent to the background: the clock stops.
    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        SetApplicationPause(false);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        SetApplicationPause(true);
    }

    void SetApplicationPause(bool pause)
    {
        if (Runtime.IsDisposed) return;
        Runtime.MakeCurrent();
        Skein.Game.Framework.Mgrs.Get<Skein.Game.Play.GameMgr>()?.OnApplicationPause(pause);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Closing the window also leaves the last frame behind when a screenshot was asked for.
        SaveScreenshot();
        SavePlacement();
        Platform.Uninstall();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            JoinStarter();
            // Before MonoGame shuts SDL down with the window.
            pointerReader.Dispose();
            SavePlacement();
            if (!Runtime.IsDisposed) Runtime.Dispose();
            Platform.Dispose();
            scene?.Dispose();
            text?.Dispose();
            painter?.Dispose();
            textures?.Dispose();
            frame?.Dispose();
            batch?.Dispose();
        }
        base.Dispose(disposing);
    }
}
