namespace Skein.Game.Platform;

/// <summary>Java bridge of a host without Android. Records every static call; when
/// <see cref="AutoAccept"/> is on, a dialog's button is pressed at once from another thread,
/// as the Android side would do it.</summary>
public sealed class HeadlessJavaBridge : IJavaBridge
{
    readonly List<string> calls = new();

    public bool AutoAccept { get; set; } = true;

    /// <summary>The listener of the last dialog shown, so a test can press the button itself.</summary>
    public OnClickListener? LastListener { get; private set; }

    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (calls)
                return calls.ToArray();
        }
    }

    public IJavaClass OpenClass(string className) => new JavaClass(this, className);

    /// <summary>Presses the last dialog's button from a thread of its own, as the Java side does.</summary>
    public Thread PressFromOtherThread()
    {
        OnClickListener? listener = LastListener;
        var thread = new Thread(() => listener?.Click()) { IsBackground = true, Name = "java-ui" };
        thread.Start();
        return thread;
    }

    void Record(string className, string methodName, object?[] args)
    {
        lock (calls)
            calls.Add(className + "." + methodName);
        foreach (object? arg in args)
        {
            if (arg is OnClickListener listener)
                LastListener = listener;
        }
        if (AutoAccept && LastListener != null)
            PressFromOtherThread();
    }

    sealed class JavaClass(HeadlessJavaBridge bridge, string className) : IJavaClass
    {
        bool released;

        public void CallStatic(string methodName, params object?[] args)
        {
            ObjectDisposedException.ThrowIf(released, this);
            bridge.Record(className, methodName, args);
        }

        public void Dispose() => released = true;
    }
}
