namespace Velkor.Content.VehicleTemplates;

/// <summary>The particle looks of tyres and exhausts: smoke on paved ground, dust off it, nitro flames.</summary>
public static class TyreEffects
{
    /// <summary>Pale tyre smoke that swells, rises a little and fades in about two seconds.</summary>
    public static GameObject Smoke(string name = "TyreSmoke") => Puff(name, new Color(0.86f, 0.86f, 0.86f, 0.55f), 1.6f, 2f, -0.05f);

    /// <summary>A low cloud of dust in the ground's colour that settles quickly.</summary>
    public static GameObject Dust(string name, Color colour) => Puff(name, colour, 1.2f, 1.2f, 0.1f);

    private static GameObject Puff(string name, Color colour, float size, float life, float gravity)
    {
        var go = GameObject.CreateTemplate(name);
        var e = go.AddComponent<ParticleEmitter>();
        e.simulationSpace = ParticleSimulationSpace.World;
        e.emissionEnabled = false;
        e.maxParticles = 160;
        e.startLifetime = new FloatRange(life * 0.7f, life);
        e.startSpeed = new FloatRange(0.3f, 1.2f);
        e.startSize = new FloatRange(size * 0.6f, size);
        e.startColor = new ColorRange(colour, new Color(colour.r * 0.9f, colour.g * 0.9f, colour.b * 0.9f, colour.a));
        e.endColor = new Color(1f, 1f, 1f, 0f);
        e.endSizeMultiplier = 3f;
        e.gravityModifier = gravity;
        e.shapeAngle = 70f;
        e.shapeRadius = 0.3f;
        return go;
    }

    /// <summary>Makes a nitro flame point emit short hot puffs along its forward axis.</summary>
    public static ParticleEmitter AddFlame(GameObject point)
    {
        var e = point.AddComponent<ParticleEmitter>();
        e.simulationSpace = ParticleSimulationSpace.World;
        e.maxParticles = 60;
        e.startLifetime = new FloatRange(0.08f, 0.16f);
        e.startSpeed = new FloatRange(5f, 8f);
        e.startSize = new FloatRange(0.25f, 0.4f);
        e.startColor = new ColorRange(new Color(1f, 0.75f, 0.25f, 0.95f), new Color(0.45f, 0.6f, 1f, 0.9f));
        e.endColor = new Color(1f, 0.3f, 0.1f, 0f);
        e.endSizeMultiplier = 0.4f;
        e.shapeAngle = 6f;
        return e;
    }
}
