using NorthPole.Engine.Core;
using NorthPole.Engine.Physics2D;

namespace NorthPole.Engine.Tests.Physics2D;

/// <summary>Writes every 2D contact and trigger event its object hears into a shared journal.</summary>
internal sealed class ContactJournal2D : Component, ICollisionHandler2D, ITriggerHandler2D
{
    public List<string> Journal { get; set; } = new();

    public bool ThrowOnEnter { get; set; }

    /// <summary>Run on every enter (solid or trigger) with the other object, after it is written down.</summary>
    public Action<SceneObject>? OnEnter { get; set; }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Journal.Add($"{Owner.Name}.enter:{collision.Object.Name}");
        OnEnter?.Invoke(collision.Object);
        if (ThrowOnEnter)
        {
            throw new InvalidOperationException("handler failed");
        }
    }

    public void OnCollisionStay2D(Collision2D collision) => Journal.Add($"{Owner.Name}.stay:{collision.Object.Name}");

    public void OnCollisionExit2D(Collision2D collision) => Journal.Add($"{Owner.Name}.exit:{collision.Object.Name}");

    public void OnTriggerEnter2D(Collider2D other)
    {
        Journal.Add($"{Owner.Name}.trigger-enter:{other.Owner.Name}");
        OnEnter?.Invoke(other.Owner);
    }

    public void OnTriggerStay2D(Collider2D other) => Journal.Add($"{Owner.Name}.trigger-stay:{other.Owner.Name}");

    public void OnTriggerExit2D(Collider2D other) => Journal.Add($"{Owner.Name}.trigger-exit:{other.Owner.Name}");

    /// <summary>The journal without the stay lines, which depend on how many steps a contact lasts.</summary>
    public static List<string> Changes(List<string> journal) => journal.Where(l => !l.Contains("stay")).ToList();
}
