using System.Globalization;
using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The statistics overlay's limits and colours. It measures nothing by itself; <see cref="ShowLayer"/>, called from
/// an overlay, draws a labelled box in a row under the top of the screen.
/// </summary>
public class Stats : Component
{
    public float FPSLimit1 = 20, FPSLimit2 = 10;
    public float BatchesLimit1 = 300, BatchesLimit2 = 400;
    public float SetPassLimit1 = 300, SetPassLimit2 = 400;
    public float TextureMemLimit1 = 50, TextureMemLimit2 = 100;
    public float TrisLimit1 = 10000, TrisLimit2 = 20000;
    public float VertsLimit1 = 20000, VertsLimit2 = 30000;
    public bool bShowStats;
    public float Interval = 0.1f;
    public float fps, batches, setPass, textureMem, tris, verts, lastUpdateTime;
    public Rect baseRect;
    public Color[] titleColor = new Color[3];

    protected override void OnStart()
    {
        titleColor = [new Color(0, 1, 0), new Color(1, 0.92f, 0.016f), new Color(1, 0, 0)];
        baseRect = new Rect(Screen.Width / 2f - 100, 0, 200, 20);
    }

    /// <summary>A box labelled <paramref name="name"/> in row <paramref name="index"/>, over colour <paramref name="styleIndex"/>.</summary>
    public void ShowLayer(string name, int styleIndex, int index)
    {
        if (SceneObject.Engine.GetSystem<OverlaySystem>() is not { } overlay || styleIndex < 0 || styleIndex >= titleColor.Length)
            return;
        overlay.Gui.Button(new Rect(Screen.Width / 2f - 100, 21 * index + 21, 200, 20), name, titleColor[styleIndex]);
    }
}

/// <summary>Counts the live particles of the emitters under its object and shows the sum on the overlay.</summary>
public class ParticleCountApi : OverlayComponent
{
    private List<ParticleEmitter> _systems = new();

    /// <summary>The live particles counted this frame.</summary>
    public int m_ParticleCount { get; private set; }

    protected override void OnStart() => _systems = SceneObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true);

    protected override void OnFrame()
    {
        int sum = 0;
        foreach (var system in _systems)
            if (SceneObject.Exists(system))
                sum += system.LiveCount;
        m_ParticleCount = sum;
    }

    public override void OnOverlayGui(OverlayGui gui)
        => gui.Label(new Rect(10, 10, 700, 70), string.Format(CultureInfo.InvariantCulture, "<size=50>m_ParticleCount : {0}</size>", m_ParticleCount));
}

/// <summary>A scale tool: once <see cref="change"/> is set, the object takes <see cref="scale"/> and moves with it.</summary>
public class TestScale : Component
{
    public bool change;
    public float scale = 1;

    protected override void OnFrame()
    {
        if (!change)
            return;
        var p = Transform.Position;
        float current = Transform.LocalScale.X;
        if (current != 0)
            Transform.Position = new Vector3(p.X * scale / current, p.Y * scale / current, 0);
        Transform.LocalScale = new Vector3(scale, scale, 0);
        change = false;
    }
}

/// <summary>Profiling marks: nothing is measured here.</summary>
public static class ProfilerSample
{
    public static void BeginSample(string name) { }

    public static void BeginSample(string name, object? context) { }

    public static void EndSample() { }
}

/// <summary>A localisation test: its text shows its key's text with "123456" for the placeholder, in every language.</summary>
public class UITest : Component
{
    public LocalizationText? _dynamicText;

    protected override void OnEnable() => LocalizationManager.OnLocalize += Refresh;

    protected override void OnDisable()
    {
        if (LocalizationManager.HasListeners)
            LocalizationManager.OnLocalize -= Refresh;
    }

    protected override void OnStart() => Refresh();

    private void Refresh()
    {
        if (IsGone || _dynamicText.OrNull() is not { } text)
            return;
        text.IsOpenLocalize = false;
        text.text = Localization.Format(text.KeyString, "123456");
    }
}

/// <summary>A localisation test's two buttons: Simplified Chinese and English.</summary>
public class UGUITest : Component
{
    public void ChangeCN() => Localization.SwitchLanguage("zh-Hans");

    public void ChangeEN() => Localization.SwitchLanguage("en");
}

/// <summary>
/// The memory figures of a phone's plug-in. The desktop has no such plug-in: each query logs that and answers 0,
/// as a failed call would. Nothing calls them.
/// </summary>
public static class CrossPlatform
{
    public const string PACKAGE_NAME = "duskforge.xml.tavrin.xmllibrary";
    public const string CLASS_NAME = "HostCallAndroid";

    /// <summary>The plug-in class's full name.</summary>
    public static string PluginClass => string.Format(CultureInfo.InvariantCulture, "{0}.{1}", PACKAGE_NAME, CLASS_NAME);

    public static long getAvailMemory() => Call<long>("getAvailMemory");

    public static int getPSS() => Call<int>("getTotalPss");

    public static int getTotalUsedMemory() => Call<int>("getAllUsedMemeory");

    private static T Call<T>(string method) where T : struct
    {
        Log.Error($"{PluginClass}.{method}: no such plug-in on this platform");
        return default;
    }
}

/// <summary>Classes of the scenes that carry no behaviour.</summary>
public class FindReferences { }

public class FindReferencesAll { }

public class FriendControl : Component
{
    public Text? TitleText;
    public Text? TextualText;
}

public class UIFont : Component
{
    public string? UseFont;
}
