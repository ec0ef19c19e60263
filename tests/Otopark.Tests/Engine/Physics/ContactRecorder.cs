/*
 * Component that tests attach to an object to see which physics events reach it. Log keeps the
 * order as a prefix plus the other object's tag, which lets a test filter by either; stays are
 * only counted, as they would bury the rest.
 */
using Otopark.Engine;

namespace Otopark.Tests.Engine.Physics;

/// <summary>Counts the physics events its object receives and remembers the other side of each.</summary>
internal sealed class ContactRecorder : Component
{
    public int Enters, Stays, Exits, CollisionEnters, CollisionExits;
    public readonly List<string> Log = new();
    public Collision LastCollision;

    protected internal override void OnTriggerEnter(GameObject other) { Enters++; Log.Add("enter:" + other.Tag); }
    protected internal override void OnTriggerStay(GameObject other) => Stays++;
    protected internal override void OnTriggerExit(GameObject other) { Exits++; Log.Add("exit:" + other.Tag); }
    protected internal override void OnCollisionEnter(Collision c) { CollisionEnters++; LastCollision = c; Log.Add("hit:" + c.Other.Tag); }
    protected internal override void OnCollisionExit(Collision c) { CollisionExits++; Log.Add("unhit:" + c.Other.Tag); }
}
