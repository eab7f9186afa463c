using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>A call with no arguments and no result.</summary>
public delegate void GameVoidDelegate();

/// <summary>The language-change event, and the set-up of a new text element.</summary>
public class LocalizationManager
{
    /// <summary>The interface layer's name; text elements live on it.</summary>
    public const string kUILayerName = "UI";

    /// <summary>The number of the interface layer.</summary>
    public const int UILayer = 5;

    private static GameVoidDelegate? _onLocalize;

    /// <summary>Raised after every language switch; listeners run in the order they were added.</summary>
    public static event GameVoidDelegate? OnLocalize
    {
        add
        {
            Localization.Follow();
            _onLocalize += value;
        }
        remove => _onLocalize -= value;
    }

    /// <summary>Whether anything listens to <see cref="OnLocalize"/>.</summary>
    public static bool HasListeners => _onLocalize != null;

    /// <summary>How many listeners are subscribed (an element subscribed twice counts twice).</summary>
    public static int ListenerCount => _onLocalize?.GetInvocationList().Length ?? 0;

    /// <summary>Tells every listener; one that fails is logged and the rest still run.</summary>
    internal static void Raise()
    {
        if (_onLocalize is not { } handlers)
            return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((GameVoidDelegate)d)();
            }
            catch (Exception e)
            {
                Log.Error($"A language-change listener ({d.Target?.GetType().Name ?? d.Method.Name}) failed", e);
            }
        }
    }

    internal static void Clear() => _onLocalize = null;

    /// <summary>A new text element's look: dark grey, opaque, 160 by 30, on the interface layer.</summary>
    public static void InitValue(Text txt)
    {
        txt.Color = new Color(50 / 255f, 50 / 255f, 50 / 255f, 1f);
        txt.Layout.SizeDelta = new Vector2(160, 30);
        txt.SceneObject.Layer = UILayer;
    }
}
