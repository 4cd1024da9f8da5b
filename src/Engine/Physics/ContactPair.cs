namespace Taxi.Engine.Physics;

/// <summary>Two colliders in contact across steps, with the collision views handed to each side.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public bool IsTrigger;
    public long Key;
    public long LastSeen;
    public bool Fresh;
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public static long MakeKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }
}
