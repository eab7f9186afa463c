using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The base of the text effects: copies of the text in <see cref="effectColor"/> at offsets, drawn behind it. The
/// copies' offsets are worked out by <see cref="ModifyVertices"/> into a pooled list each time the effect rebuilds
/// (when it is enabled or a count changes) and handed to the text on the same object; the text itself draws last.
/// </summary>
public abstract class ModifiedShadow : Component
{
    private Color _effectColor = new(0, 0, 0, 0.5f);
    private Vector2 _effectDistance = new(1, -1);

    public Color effectColor
    {
        get => _effectColor;
        set
        {
            _effectColor = value;
            SetVerticesDirty();
        }
    }

    public Vector2 effectDistance
    {
        get => _effectDistance;
        set
        {
            _effectDistance = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The copies' offsets of the last rebuild, in drawing order.</summary>
    public IReadOnlyList<Vector2> Copies { get; private set; } = [];

    protected override void OnEnable() => ModifyMesh();

    protected override void OnDisable()
    {
        if (GetComponent<Text>() is { } text && ReferenceEquals(text.EffectCopies, Copies))
            text.EffectCopies = null;
    }

    /// <summary>Rebuilds the copies when the effect is on.</summary>
    protected void SetVerticesDirty()
    {
        if (SceneObject != null && IsActiveAndEnabled)
            ModifyMesh();
    }

    /// <summary>Takes a list from the pool, lets the effect fill it with the copies, hands them to the text, and gives the list back.</summary>
    public void ModifyMesh()
    {
        var list = ListPool<Vector2>.Get();
        try
        {
            ModifyVertices(list);
            Copies = list.ToArray();
        }
        finally
        {
            ListPool<Vector2>.Release(list);
        }
        if (GetComponent<Text>() is { } text)
        {
            text.EffectColor = _effectColor;
            text.EffectCopies = Copies;
        }
    }

    /// <summary>Adds the offset of every copy, in the order they draw.</summary>
    public abstract void ModifyVertices(List<Vector2> verts);
}

/// <summary>Eight copies around the text: every combination of -1, 0 and 1 times the distance but the middle.</summary>
public class Outline8 : ModifiedShadow
{
    public override void ModifyVertices(List<Vector2> verts)
    {
        verts.Capacity = Math.Max(verts.Capacity, 8);
        var d = effectDistance;
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
                if (x != 0 || y != 0)
                    verts.Add(new Vector2(d.X * x, d.Y * y));
    }
}

/// <summary>A grid of copies, (2 hx + 1)(2 hy + 1) - 1 of them, spread evenly up to the distance.</summary>
public class BoxOutline : ModifiedShadow
{
    public const int maxHalfSampleCount = 20;

    public int m_halfSampleCountX = 1;
    public int m_halfSampleCountY = 1;

    public int halfSampleCountX
    {
        get => m_halfSampleCountX;
        set
        {
            m_halfSampleCountX = Math.Clamp(value, 1, maxHalfSampleCount);
            SetVerticesDirty();
        }
    }

    public int halfSampleCountY
    {
        get => m_halfSampleCountY;
        set
        {
            m_halfSampleCountY = Math.Clamp(value, 1, maxHalfSampleCount);
            SetVerticesDirty();
        }
    }

    public override void ModifyVertices(List<Vector2> verts)
    {
        int hx = Math.Clamp(m_halfSampleCountX, 1, maxHalfSampleCount), hy = Math.Clamp(m_halfSampleCountY, 1, maxHalfSampleCount);
        verts.Capacity = Math.Max(verts.Capacity, (2 * hx + 1) * (2 * hy + 1) - 1);
        var d = effectDistance;
        for (int i = -hx; i <= hx; i++)
            for (int j = -hy; j <= hy; j++)
                if (i != 0 || j != 0)
                    verts.Add(new Vector2(d.X * i / hx, d.Y * j / hy));
    }
}

/// <summary>
/// Rings of copies: ring n of c reaches n / c of the distance and holds s + (n - 1) k samples around the full turn,
/// odd rings starting half a step in.
/// </summary>
public class CircleOutline : ModifiedShadow
{
    public int m_circleCount = 2;
    public int m_firstSample = 4;
    public int m_sampleIncrement = 2;

    public int circleCount
    {
        get => m_circleCount;
        set
        {
            m_circleCount = Math.Max(value, 1);
            SetVerticesDirty();
        }
    }

    public int firstSample
    {
        get => m_firstSample;
        set
        {
            m_firstSample = Math.Max(value, 2);
            SetVerticesDirty();
        }
    }

    public int sampleIncrement
    {
        get => m_sampleIncrement;
        set
        {
            m_sampleIncrement = Math.Max(value, 1);
            SetVerticesDirty();
        }
    }

    public override void ModifyVertices(List<Vector2> verts)
    {
        int c = Math.Max(m_circleCount, 1), s = Math.Max(m_firstSample, 2), k = Math.Max(m_sampleIncrement, 1);
        verts.Capacity = Math.Max(verts.Capacity, (2 * s + (c - 1) * k) * c / 2);
        var d = effectDistance;
        for (int n = 1; n <= c; n++)
        {
            var radius = new Vector2(d.X * n / c, d.Y * n / c);
            int samples = s + (n - 1) * k;
            double step = 2 * Math.PI / samples;
            double angle = n % 2 == 1 ? step * 0.5 : 0;
            for (int i = 0; i < samples; i++, angle += step)
                verts.Add(new Vector2(radius.X * (float)Math.Cos(angle), radius.Y * (float)Math.Sin(angle)));
        }
    }
}
