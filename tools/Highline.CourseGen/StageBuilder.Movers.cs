using System.Numerics;

namespace Highline.CourseGen;

internal sealed partial class StageBuilder
{
    /// <summary>The space left between a moving piece and the tops it meets, metres: narrow enough to walk over.</summary>
    private const float Seam = 0.12f;

    /// <summary>
    /// A boarding pad with a reset pad at its back, a lift flush with its front that carries the
    /// player <paramref name="rise"/> up, and a landing flush with the lift's far side at the top.
    /// The lift stays up once used; walking over the reset pad again (after a fall) calls it back down.
    /// </summary>
    private void Lift(float rise)
    {
        var boarding = Cur.Next(Vector2.UnitY, 0f, 0f, MathF.Max(Cur.HalfX, 1.8f), 2f);
        Pad(boarding, coin: false);
        string name = Unique("Lift");
        var at = new Vector3(boarding.X, boarding.Y, boarding.Front + Seam + 1.5f);
        var top = Marker("Lift Top", at + new Vector3(0f, rise, 0f));
        var lift = Piece("Lift", at, name)
            .Set("LiftC2", "destination", JsonValue.Ref(_markers.Name + "/" + top.Name))
            .Set("LiftC2", "timeMove", Math.Clamp(rise / 2.2f, 2.5f, 4f));
        _waitSeconds += Math.Clamp(rise / 2.2f, 2.5f, 4f) + 0.5f;
        Piece("TransportReset", boarding.At(0f, -boarding.HalfZ + 1.4f)).Set("TransportReseterC2", "transporter", JsonValue.Ref(name));
        var deck = new Top(at, 1.5f, 1.5f);
        DeckLink(lift, boarding.Exit(Vector2.UnitY, TakeoffInset), deck.Entry(Vector2.UnitY, LandingInset) - at, boarding: true);
        Stop(deck, rider: lift);
        var landing = new Top(new Vector3(at.X, at.Y + rise, at.Z + 1.5f + Seam + 2f), 2f, 2f);
        // Off at the top: the deck's far edge is then a seam from the landing.
        DeckLink(lift, landing.Entry(Vector2.UnitY, LandingInset), deck.Exit(Vector2.UnitY, TakeoffInset) - at, boarding: false);
        Pad(landing);
        CoinTrail(at + new Vector3(0f, 1f, 0f), top.StagePosition + new Vector3(0f, 1f, 0f));
        FallPoint(landing, landing.X > 0f ? 1f : -1f);
        Cur = landing;
    }

    /// <summary>
    /// A platform shuttling between the current top and one across a gap (a little higher,
    /// <paramref name="rise"/>); it comes within a seam of both, so the player steps on and off.
    /// </summary>
    private void Patrol(float rise, bool gentle)
    {
        float span = gentle ? 5f : Pick(5.5f, 9.5f);
        var near = new Vector3(Cur.X, Cur.Y, Cur.Front + Seam + 1.5f);
        var far = near + new Vector3(0f, rise, span);
        var a = Marker("Shuttle Near", near);
        var b = Marker("Shuttle Far", far);
        string name = Unique("Shuttle");
        float speed = gentle ? 1.6f : Pick(1.8f, 2.8f);
        var platform = Piece("MovingPlatform", near, name)
            .Set("MoveObjectC2", "points", new JsonList(new[] { JsonValue.Ref(_markers.Name + "/" + a.Name), JsonValue.Ref(_markers.Name + "/" + b.Name) }))
            .Set("MoveObjectC2", "timeMove", MathF.Round(Vector3.Distance(near, far) / speed * 10f) / 10f);
        var deck = new Top(near, 1.5f, 1.5f);
        DeckLink(platform, Cur.Exit(Vector2.UnitY, TakeoffInset), deck.Entry(Vector2.UnitY, LandingInset) - near, boarding: true);
        Stop(deck, rider: platform);
        // The deck's whole run, at its lowest (the near end).
        Walkable(new Vector3(near.X, near.Y, (near.Z + far.Z) * 0.5f), 1.5f, span * 0.5f + 1.5f);
        // On average half a round trip's wait, then the ride.
        _waitSeconds += Vector3.Distance(near, far) / speed * 2f;
        Hole(near.X, (near.Z + far.Z) * 0.5f, 5f, span + 2f);
        var landing = new Top(new Vector3(far.X, far.Y, far.Z + 1.5f + Seam + 2f), 2f, 2f);
        // Off at the far end, where the deck comes within a seam of the landing.
        DeckLink(platform, landing.Entry(Vector2.UnitY, LandingInset), deck.Exit(Vector2.UnitY, TakeoffInset) - near, boarding: false);
        Pad(landing);
        CoinTrail(near + new Vector3(0f, 0.2f, 0f), far + new Vector3(0f, 0.2f, 0f));
        Cur = landing;
    }

    /// <summary>
    /// A pier beside a moored ship: stepping aboard from the side sails it across a long gap to a
    /// landing in front of its bow. A reset pad at the pier's back brings it home after a fall,
    /// and every revive does too.
    /// </summary>
    private void Ship(bool gentle)
    {
        var pier = Cur.Next(Vector2.UnitY, 0f, 0f, 1.5f, 3f);
        Section("A pier: step aboard from the side, ahead of the cabin.");
        Pad(pier, coin: false);
        float side = pier.X > 0f ? -1f : 1f;
        // The hull is 3.2 wide and 6 long round its origin, the cabin on its back third, the bow 1.6 beyond its front.
        var rest = new Vector3(pier.X + side * (1.5f + Seam + 1.6f), pier.Y, pier.Z - 0.5f);
        float distance = gentle ? 10f : Pick(11f, 18f);
        var end = rest + new Vector3(0f, 0f, distance);
        var a = Marker("Ship Rest", rest);
        var b = Marker("Ship Berth", end);
        string name = Unique("Ship");
        var ship = Piece("Ship", rest, name)
            .Set("ShipC2", "movePoints", new JsonList(new[] { JsonValue.Ref(_markers.Name + "/" + a.Name), JsonValue.Ref(_markers.Name + "/" + b.Name) }))
            .Set("ShipC2", "speed", gentle ? 3.5f : 4f);
        Piece("TransportReset", pier.At(0f, -1.6f)).Set("TransportReseterC2", "transporter", JsonValue.Ref(name));
        // Aboard from the pier's side onto the deck ahead of the cabin.
        var aboard = new Vector2(side, 0f);
        var deckSpot = new Vector3(-side * (1.6f - LandingInset), 0f, 1.2f);
        DeckLink(ship, pier.Exit(aboard, TakeoffInset) with { Z = rest.Z + 1.2f }, deckSpot, boarding: true);
        Stop(new Top(rest + new Vector3(0f, 0f, 1.2f), 1.5f, 1.5f), rider: ship);
        // The hull's whole run, stern at rest to bow at the berth.
        Walkable(new Vector3(rest.X, rest.Y, (rest.Z - 3f + end.Z + 4.6f) * 0.5f), 1.6f, (end.Z - rest.Z + 7.6f) * 0.5f);
        _waitSeconds += distance / (gentle ? 3.5f : 4f) + 0.5f;
        Hole(rest.X, rest.Z + distance * 0.5f + 3f, 6f, distance + 4f);
        var landing = new Top(new Vector3(end.X, end.Y, end.Z + 3f + 1.6f + Seam + 2.2f), 2.2f, 2.2f);
        // Off over the bow's tip at the berth (the round bow narrows; half a metre in is still on its walkable part).
        DeckLink(ship, landing.Entry(Vector2.UnitY, LandingInset), new Vector3(0f, 0f, 3f + 1.6f - 0.5f), boarding: false);
        Pad(landing);
        for (int i = 1; i <= 3; i++) Coin(Vector3.Lerp(rest, end, i / 4f) + new Vector3(0f, 1.2f, 2f));
        Cur = landing;
    }
}
