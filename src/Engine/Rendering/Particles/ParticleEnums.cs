namespace BrickVolley.Engine.Rendering;

/// <summary>Burst emits <see cref="ParticleSystem.BurstCount"/> particles on each Play; Loop emits at a rate until stopped.</summary>
public enum ParticleEmissionMode : byte { Burst, Loop }

/// <summary>Where new particles appear: the object's position, inside a circle, or inside a box.</summary>
public enum ParticleEmissionShape : byte { Point, Circle, Box }

/// <summary>World particles stay where they were emitted when the object moves; local ones move with it.</summary>
public enum ParticleSimulationSpace : byte { World, Local }
