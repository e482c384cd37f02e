namespace ThrillTrack.Game.Publisher;

/// <summary>
/// The bridge to the publisher's platform side: each request calls the platform method of the same name.
/// Nothing is awaited; the platform side answers, if at all, by calling a named scene object's method.
/// </summary>
public sealed class OpenAD
{
    static OpenAD? instance { get => S.instance; set => S.instance = value; }

    /// <summary>Kept for the platform side's own use; the game never locks anything.</summary>
    public List<int> ADLock = new();

    OpenAD()
    {
    }

    public static OpenAD Instance => instance ??= new OpenAD();

    static IPublisherBridge Platform => Engine.Current.Services.Publisher;

    public void ReportPlacement(string name)
    {
        Debug.Log(name + " 播放广告");
        Platform.Call(name);
    }

    // The flags are the platform side's business; it is asked by name only.
    public void ReportPlacement(string name, bool openBanner)
    {
        _ = openBanner;
        ReportPlacement(name);
    }

    public void ReportPlacement(string name, bool noMask, bool openBanner)
    {
        _ = noMask;
        _ = openBanner;
        ReportPlacement(name);
    }

    /// <summary>Starts a rewarded video; the callback is not kept (the reward comes back by name, if at all).</summary>
    public void ADVideo(string name, Action? callback) => ADVideo(name, callback, 0);

    public void ADVideo(string name, Action? callback, int index)
    {
        _ = callback;
        _ = index;
        Platform.Call(name);
    }

    /// <summary>Starts a rewarded video the platform side answers on the object named <paramref name="objectName"/>.</summary>
    public void ADVideo(string name, Action? callback, string objectName) => ADVideo(name, callback, objectName, 0);

    public void ADVideo(string name, Action? callback, string objectName, int index)
    {
        _ = callback;
        _ = index;
        Platform.Call(name, objectName);
    }

    public void ShowChest_H(Action? action) => _ = action;

    public void ShowChest_V(Action? action) => _ = action;

    public void Lock(int id)
    {
        if (!ADLock.Contains(id))
        {
            ADLock.Add(id);
        }
    }

    public void UnLock(int id) => ADLock.Remove(id);

    public bool IsUnLock(int id) => !ADLock.Contains(id);

    // Lives with the engine, so every game (and every test) starts from a fresh process's values.
    sealed class Statics
    {
        public OpenAD? instance;
    }

    static Statics S => Engine.Current.State.Get<Statics>();
}
