/*
 * Builds the visual effects of a match from numbers set in code. Most methods make a named
 * template object, give it one renderer and return it for the caller to copy and place; the heal
 * and shield effects are instead hung as children on an object passed in, and return their
 * particle system. The particle effects start from the shared helper, which sets the cap, the
 * layer and the manual start, and then fill in emission, colour and motion. No state is kept here,
 * so calling a builder again makes another object.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The match's particle effects, built in code.</summary>
public static class Effects
{
    /// <summary>A particle system of the effects' layer with room for <paramref name="max"/> particles, started by code.</summary>
    internal static ParticleSystem Particles(GameObject go, int max)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.maxParticles = max;
        ps.sortingLayer = SortingLayer.Effects;
        // Nothing shows until code plays the system. A builder that needs other behaviour must set
        // it after this helper returns.
        ps.playOnAwake = false;
        return ps;
    }

    /// <summary>
    /// Continuous flame: 45 particles a second living at most 0.35 s keeps about 16 alive, well
    /// under the cap of 60. Raise the cap along with the rate or lifetime if that product comes
    /// near it.
    /// </summary>
    public static GameObject FireArrowFlame()
    {
        var go = GameObject.CreateTemplate("FireArrowEffect");
        var ps = Particles(go, 60);
        ps.loop = true;
        ps.duration = 1f;
        ps.rateOverTime = 45;
        ps.startLifetime = new FloatRange(0.15f, 0.35f);
        ps.startSpeed = new FloatRange(0.5f, 1.5f);
        ps.startSize = new FloatRange(0.18f, 0.32f);
        ps.startColor = new ColorRange(new Color(1f, 0.85f, 0.2f), new Color(1f, 0.35f, 0.05f));
        ps.colorOverLifetime = new Color(1f, 0.3f, 0.1f, 0f);
        ps.sizeOverLifetime = 0.3f;
        ps.emissionShape = EmissionShape.Circle;
        ps.radius = 0.12f;
        // World space leaves emitted particles where they were born, so a moving emitter draws a
        // trail instead of dragging its flame along.
        ps.simulationSpace = SimulationSpace.World;
        ps.gravityModifier = -0.1f;
        return go;
    }

    /// <summary>
    /// A plain translucent ellipse with no particle system, so code that handles arrow effects
    /// alike must not expect one here.
    /// </summary>
    public static GameObject IceArrowGlow()
    {
        var go = GameObject.CreateTemplate("IceArrowEffect");
        var s = go.AddComponent<ShapeRenderer>();
        s.shape = ShapeKind.Ellipse;
        s.size = new Vector2(0.9f, 0.45f);
        s.color = new Color(0.7f, 0.95f, 1f, 0.55f);
        s.sortingLayer = SortingLayer.Effects;
        return go;
    }

    /// <summary>
    /// One burst of 45 to 60 particles, which the cap of 80 holds whole. The last can live 0.7 s,
    /// longer than the 0.6 s duration, so putting the object away at the duration would cut them
    /// off.
    /// </summary>
    public static GameObject Explosion()
    {
        var go = GameObject.CreateTemplate("ExplosionEffect");
        var ps = Particles(go, 80);
        ps.loop = false;
        ps.duration = 0.6f;
        ps.bursts = new[] { new ParticleBurst(0f, 45, 60) };
        ps.startLifetime = new FloatRange(0.3f, 0.7f);
        ps.startSpeed = new FloatRange(4f, 11f);
        ps.startSize = new FloatRange(0.3f, 0.8f);
        ps.startColor = new ColorRange(new Color(1f, 0.8f, 0.25f), new Color(0.9f, 0.3f, 0.05f));
        ps.colorOverLifetime = new Color(0.3f, 0.3f, 0.3f, 0f);
        ps.sizeOverLifetime = 1.6f;
        ps.emissionShape = EmissionShape.Circle;
        ps.radius = 0.3f;
        ps.simulationSpace = SimulationSpace.World;
        return go;
    }

    /// <summary>
    /// Looping fire: 60 a second for at most 0.6 s is about 36 alive under a cap of 90. It does not
    /// end by itself; its user has to stop it or put it away.
    /// </summary>
    public static GameObject SmallFire()
    {
        var go = GameObject.CreateTemplate("SmallFire");
        var ps = Particles(go, 90);
        ps.loop = true;
        ps.duration = 1f;
        ps.rateOverTime = 60;
        ps.startLifetime = new FloatRange(0.3f, 0.6f);
        ps.startSpeed = new FloatRange(1f, 2.5f);
        ps.startSize = new FloatRange(0.3f, 0.6f);
        ps.startColor = new ColorRange(new Color(1f, 0.9f, 0.3f), new Color(1f, 0.4f, 0.05f));
        ps.colorOverLifetime = new Color(0.8f, 0.2f, 0.05f, 0f);
        ps.sizeOverLifetime = 0.4f;
        ps.emissionShape = EmissionShape.Circle;
        ps.radius = 0.7f;
        ps.direction = 90f;
        ps.gravityModifier = -0.15f;
        ps.simulationSpace = SimulationSpace.World;
        // The lift of one unit sits on the template's root, so code that sets a copy's local
        // position replaces it.
        go.LocalPosition = new Vector3(0, 1f, 0);
        return go;
    }

    /// <summary>
    /// Two bursts, 40 at once and 30 after 0.3 s, over a steady 30 a second. At 1.1 s, the longest
    /// lifetime, that is at most about 40 + 30 + 33 = 103 particles, inside the cap of 120.
    /// Emission ends at 1.5 s, so the last can linger until about 2.6 s.
    /// </summary>
    public static GameObject BigFire()
    {
        var go = GameObject.CreateTemplate("BigFire");
        var ps = Particles(go, 120);
        ps.loop = false;
        ps.duration = 1.5f;
        ps.bursts = new[] { new ParticleBurst(0f, 40), new ParticleBurst(0.3f, 30) };
        ps.rateOverTime = 30;
        ps.startLifetime = new FloatRange(0.5f, 1.1f);
        ps.startSpeed = new FloatRange(1.5f, 4f);
        ps.startSize = new FloatRange(0.5f, 1f);
        ps.startColor = new ColorRange(new Color(1f, 0.75f, 0.2f), new Color(0.35f, 0.3f, 0.3f));
        ps.colorOverLifetime = new Color(0.2f, 0.2f, 0.2f, 0f);
        ps.sizeOverLifetime = 1.5f;
        ps.emissionShape = EmissionShape.Circle;
        ps.radius = 1f;
        ps.gravityModifier = -0.2f;
        ps.simulationSpace = SimulationSpace.World;
        go.LocalPosition = new Vector3(0, 1f, 0);
        return go;
    }

    /// <summary>
    /// A single burst of 50 spread over a radius of 1.5; the longest lifetime equals the duration,
    /// so both run out together at 0.6 s.
    /// </summary>
    public static GameObject TeleportPuff()
    {
        var go = GameObject.CreateTemplate("TeleportPuff");
        var ps = Particles(go, 70);
        ps.loop = false;
        ps.duration = 0.6f;
        ps.bursts = new[] { new ParticleBurst(0f, 50) };
        ps.startLifetime = new FloatRange(0.3f, 0.6f);
        ps.startSpeed = new FloatRange(2f, 6f);
        ps.startSize = new FloatRange(0.3f, 0.7f);
        ps.startColor = new ColorRange(new Color(0.75f, 0.45f, 1f), new Color(1f, 1f, 1f));
        ps.colorOverLifetime = new Color(0.6f, 0.3f, 1f, 0f);
        ps.emissionShape = EmissionShape.Circle;
        ps.radius = 1.5f;
        ps.simulationSpace = SimulationSpace.World;
        return go;
    }

    /// <summary>Green sparkles when a fighter heals (a child of the torso, stopped until used).</summary>
    public static ParticleSystem HealSparkles(GameObject torso)
    {
        // Being a child, it moves and goes away with the torso; the caller keeps the returned
        // system to play it at each heal.
        var go = torso.AddChild("HealEffect");
        go.LocalPosition = new Vector3(0, 1f, 0);
        var ps = Particles(go, 40);
        ps.loop = false;
        ps.duration = 0.8f;
        ps.bursts = new[] { new ParticleBurst(0f, 25) };
        ps.startLifetime = new FloatRange(0.5f, 0.9f);
        ps.startSpeed = new FloatRange(1f, 3f);
        ps.startSize = new FloatRange(0.15f, 0.3f);
        ps.startColor = new ColorRange(new Color(0.4f, 1f, 0.5f), new Color(0.9f, 1f, 0.6f));
        ps.colorOverLifetime = new Color(1f, 1f, 1f, 0f);
        ps.particleShape = ParticleShape.Square;
        ps.emissionShape = EmissionShape.Circle;
        ps.radius = 1f;
        ps.gravityModifier = -0.1f;
        return ps;
    }

    /// <summary>Cyan shards of a breaking shield: the bubble's child 0.</summary>
    public static ParticleSystem ShieldBreakSparks(GameObject bubble)
    {
        // It is child 0 only if the bubble has no children yet, so call this before adding others.
        var go = bubble.AddChild("BreakSparks");
        var ps = Particles(go, 40);
        ps.loop = false;
        ps.duration = 0.5f;
        ps.bursts = new[] { new ParticleBurst(0f, 30) };
        ps.startLifetime = new FloatRange(0.3f, 0.6f);
        ps.startSpeed = new FloatRange(3f, 8f);
        ps.startSize = new FloatRange(0.12f, 0.25f);
        ps.startColor = new ColorRange(new Color(0.6f, 0.95f, 1f), Color.White);
        ps.colorOverLifetime = new Color(1f, 1f, 1f, 0f);
        ps.particleShape = ParticleShape.Streak;
        ps.emissionShape = EmissionShape.Circle;
        // Taken from the shield's own radius so the shards start just inside its rim and follow
        // any change of its size.
        ps.radius = FighterTemplates.ShieldRadius * 0.9f;
        ps.simulationSpace = SimulationSpace.World;
        return ps;
    }
}
