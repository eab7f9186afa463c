namespace Gemfall.Platform;

/// <summary>The order among sprites: sorting layer, sorting order, z (farther, that is larger, first), creation.</summary>
internal static class DrawOrder
{
    public static int Compare(DrawSorting a, long seqA, DrawSorting b, long seqB)
    {
        if (a.Layer != b.Layer)
            return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order)
            return a.Order.CompareTo(b.Order);
        if (a.Z != b.Z)
            return b.Z.CompareTo(a.Z);
        return seqA.CompareTo(seqB);
    }
}
