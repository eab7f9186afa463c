using System.Collections;
using System.Numerics;
using Gemfall.Game.Play;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// A creature standing over a piece (ghosts, spiders, hair balls, bats, crabs). Its cell counts as locked, so the
/// piece under it stays put and a hit on the cell reaches the creature. The base knows the creature's cell, its
/// random destination, how it travels to a cell and the debounce of its hits; each kind decides what a hit does.
/// </summary>
public class Ghost : Component
{
    public int column;
    public int row;

    /// <summary>Hits on the four cells beside a match also reach this creature.</summary>
    public bool neighbors;

    /// <summary>Drawn 200 higher while a laser's beam touches the creature.</summary>
    public SpriteRenderer? HighLightObj;

    /// <summary>A creature ignores a hit this soon (game seconds) after the last one it accepted.</summary>
    public const float HitDebounce = 0.4f;

    /// <summary>Depth at which a creature travels between cells.</summary>
    public const float TravelDepth = 0.5f;

    /// <summary>Room of the destination list; it grows past this on bigger boards.</summary>
    public const int DestinationRoom = 100;

    /// <summary>Stores the creature's cell; nothing else.</summary>
    public void SetLocation(int _column, int _row)
    {
        column = _column;
        row = _row;
    }

    /// <summary>One hit of power-up kind <paramref name="powerup"/> (0 a plain match); the base creature ignores it.</summary>
    public virtual void OnHit(int powerup)
    {
    }

    /// <summary>
    /// A random cell with a free jewel to fly to, inside the board's outer columns and below its top row, never in
    /// the creature's own row or column and never on a locked or occupied cell; (-1, -1) when there is none.
    /// </summary>
    public Vector2 GetDestination()
    {
        var level = GameManager.current.OrNull()?.getLevel();
        if (level == null)
            return new Vector2(-1, -1);
        var candidates = new List<(int Column, int Row)>(DestinationRoom);
        for (int c = 1; c <= level.Columns - 2; c++)
            for (int r = 0; r <= level.Rows - 2; r++)
                if (level.GetJewel(c, r) != null && !level.IsCellLocked(c, r) && c != column && r != row
                    && level.GetGhostAtLocation(c, r) == null)
                    candidates.Add((c, r));
        if (candidates.Count == 0)
            return new Vector2(-1, -1);
        var pick = candidates[GameRandom.Range(0, candidates.Count)];
        var jewel = level.GetJewel(pick.Column, pick.Row)!;
        return new Vector2(jewel.column, jewel.row);
    }

    /// <summary>
    /// Takes the creature off its cell and stands it on another in the creature map (the new cell first). The caller
    /// wakes the board (<see cref="GameManager.WakeFalls"/>) once the cell it left is what it will stay.
    /// </summary>
    protected void MoveInMap(int toColumn, int toRow)
    {
        var level = GameManager.current.OrNull()?.getLevel();
        if (level == null)
            return;
        int fromColumn = column, fromRow = row;
        level.SetGhostLocation(this, toColumn, toRow);
        level.SetGhostLocation(null, fromColumn, fromRow);
    }

    /// <summary>
    /// Travels to the centre of the creature's cell in a straight line, both axes arriving together after
    /// 1 / <paramref name="speed"/> seconds; ends on the first frame that starts on the centre.
    /// </summary>
    protected IEnumerator Travel(float speed)
    {
        var start = Transform.Position;
        float xSize = MathF.Abs(start.X - column), ySize = MathF.Abs(start.Y - row);
        while (true)
        {
            var p = Transform.Position;
            if (p.X == column && p.Y == row)
                yield break;
            float dt = Time.Delta;
            float x = Towards(p.X, column, speed * dt * xSize);
            float y = Towards(p.Y, row, speed * dt * ySize);
            Transform.Position = new Vector3(x, y, TravelDepth);
            yield return null;
        }
    }

    private static float Towards(float from, float to, float step)
        => from < to ? MathF.Min(from + step, to) : MathF.Max(from - step, to);

    /// <summary>
    /// The debounce of every creature's hits: false when the last hit that passed was under 0.4 s of game time ago;
    /// otherwise the hit passes and its time is kept.
    /// </summary>
    protected static bool PassesDebounce(ref float lastHitTime)
    {
        float now = Time.Now;
        if (lastHitTime > now - HitDebounce)
            return false;
        lastHitTime = now;
        return true;
    }

    /// <summary>Detaches a part from the creature so it outlives it, and shows it.</summary>
    protected static void Release(SceneObject? part)
    {
        if (part == null || !SceneObject.Exists(part))
            return;
        part.Transform.SetParent(null);
        part.SetActive(true);
    }

    /// <summary>
    /// Makes a part a falling body under the creature and pushes it at a point one unit below (and, with
    /// <paramref name="offset"/>, beside) the given centre.
    /// </summary>
    protected static PhysicsBody? Knock(SceneObject part, Vector2 force, Vector2 pointFrom, Vector2 offset)
    {
        var body = part.GetComponent<PhysicsBody>() ?? part.AddComponent<PhysicsBody>();
        body.Kind = BodyKind.Dynamic;
        body.AddForceAtPosition(force, pointFrom + offset);
        return body;
    }
}
