using NorthPole.Engine.Core;
using NorthPole.Engine.Physics3D;

namespace NorthPole.Engine.Tests.Physics3D;

/// <summary>Writes every 3D contact and trigger event its object hears into a shared journal.</summary>
internal sealed class ContactJournal3D : Component, ICollisionHandler, ITriggerHandler
{
    public List<string> Journal { get; set; } = new();

    /// <summary>Run on every enter (solid or trigger) with the other collider, after it is written down.</summary>
    public Action<Collider>? OnEnter { get; set; }

    public Collision? LastCollision { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        LastCollision = collision;
        Journal.Add($"{Owner.Name}.enter:{collision.Object.Name}");
        OnEnter?.Invoke(collision.Collider);
    }

    public void OnCollisionStay(Collision collision) => Journal.Add($"{Owner.Name}.stay:{collision.Object.Name}");

    public void OnCollisionExit(Collision collision) => Journal.Add($"{Owner.Name}.exit:{collision.Object.Name}");

    public void OnTriggerEnter(Collider other)
    {
        Journal.Add($"{Owner.Name}.trigger-enter:{other.Owner.Name}#{other.Owner.Tag}");
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay(Collider other) => Journal.Add($"{Owner.Name}.trigger-stay:{other.Owner.Name}");

    public void OnTriggerExit(Collider other) => Journal.Add($"{Owner.Name}.trigger-exit:{other.Owner.Name}");

    /// <summary>The journal without the stay lines, which depend on how many steps a contact lasts.</summary>
    public static List<string> Changes(List<string> journal) => journal.Where(l => !l.Contains("stay")).ToList();
}
