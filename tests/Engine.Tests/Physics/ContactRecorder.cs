/*
 * Logs contact callbacks as text, so that a test can attach it to an object, run steps and then
 * check what was heard, in what order and at which step. The callbacks append to Events, and
 * Folded, StepOf and Count read that list back by cutting the strings at the colon and the at
 * sign. Object names must therefore not contain an at sign.
 */
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Tests.Physics;

/// <summary>Writes every contact callback it receives as "Kind:other@step".</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<string> Events { get; } = new();
    /// <summary>
    /// This and the two fields below are written on collision enter only, so they describe the
    /// latest impact, not the current contact.
    /// </summary>
    public float LastRelativeSpeed;
    public System.Numerics.Vector3 LastNormal;
    public int LastContactCount;

    /// <summary>
    /// Needs the object to be in a host, which holds while callbacks arrive from its physics.
    /// </summary>
    private long Step => GameObject.Host!.Physics.StepCount;

    protected override void OnTriggerEnter(Collider other) => Events.Add($"TriggerEnter:{other.Name}@{Step}");
    protected override void OnTriggerStay(Collider other) => Events.Add($"TriggerStay:{other.Name}@{Step}");
    protected override void OnTriggerExit(Collider other) => Events.Add($"TriggerExit:{other.Name}@{Step}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"CollisionEnter:{collision.Collider.Name}@{Step}");
        LastRelativeSpeed = collision.RelativeVelocity.Length();
        LastContactCount = collision.ContactCount;
        // With no contact points the normal of an earlier impact is kept.
        if (collision.ContactCount > 0) LastNormal = collision.Contact.Normal;
    }

    protected override void OnCollisionStay(Collision collision) => Events.Add($"CollisionStay:{collision.Collider.Name}@{Step}");
    protected override void OnCollisionExit(Collision collision) => Events.Add($"CollisionExit:{collision.Collider.Name}@{Step}");

    /// <summary>The events with the step numbers dropped and repeats of the same kind folded into one.</summary>
    public List<string> Folded()
    {
        var list = new List<string>();
        foreach (var e in Events)
        {
            var kind = e[..e.IndexOf('@')];
            // Only neighbours are merged: enter, stay, stay, exit becomes three entries, but stays
            // alternating between two objects all remain.
            if (list.Count == 0 || list[^1] != kind) list.Add(kind);
        }
        return list;
    }

    /// <summary>The physics step of the first event of this kind, or -1.</summary>
    public long StepOf(string kind)
    {
        // The added colon makes the kind match whole, so pass "TriggerEnter" without an object
        // name.
        var e = Events.FirstOrDefault(x => x.StartsWith(kind + ":", StringComparison.Ordinal));
        return e is null ? -1 : long.Parse(e[(e.IndexOf('@') + 1)..]);
    }

    /// <summary>
    /// Matches by prefix: "TriggerEnter:lamp" counts the enters of "lamp 0" and "lamp 11" alike.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
}
