/*
 * Offers the cutscene's steps as separate public methods that keep no record of progress, so the
 * picture at any moment is the sum of the calls made so far. Fear, Cry and happy go through
 * FlagFairies; the others act directly on the witch, the effects, the cameras or the fairies'
 * scale. Camanim animates the camera object that Appear activates, and fals undoes ParticleAppear.
 */
using System.Numerics;
using Canopy.Platform.Animation;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Rendering;

namespace Canopy.Game.World;

/// <summary>The steps of the fairy-and-witch cutscene; its timeline calls them in its own order.</summary>
public sealed class Level9OfCutSCene : Component
{
    public List<SceneObject> Fairies = [];
    public List<SceneObject> Cameras = [];
    public SceneObject? Witch;
    public SceneObject? Magicspellparticle;
    public SceneObject? Witcappearparticle;
    public SceneObject? Witcappearparticle2;
    public AudioSource? CryingSound;

    public void Fear() => FlagFairies("Fear");

    public void Cry()
    {
        FlagFairies("Crying");
        this.Need(CryingSound, nameof(CryingSound)).Play();
    }

    public void happy() => FlagFairies("Happy");

    public void wAttack() => this.Need(Witch, nameof(Witch)).Require<Animator>().SetBool("Spell", true);

    public void Appear()
    {
        this.Need(Witch, nameof(Witch)).SetActive(true);
        // Only the Camera component of entry 0 is disabled, while entry 1 is activated as a whole
        // object; with fewer than two entries Element throws.
        WorldRefs.Element(Cameras, 0, nameof(Cameras)).Require<Camera>().Enabled = false;
        WorldRefs.Element(Cameras, 1, nameof(Cameras)).SetActive(true);
    }

    public void DisAppear() => this.Need(Witch, nameof(Witch)).SetActive(false);

    public void ParticleAppear() => this.Need(Witcappearparticle, nameof(Witcappearparticle)).SetActive(true);

    /// <summary>Shows the second appearance effect; the first is hidden by <see cref="fals"/>.</summary>
    public void DisParticleAppear() => this.Need(Witcappearparticle2, nameof(Witcappearparticle2)).SetActive(true);

    public void MagicSpell() => this.Need(Magicspellparticle, nameof(Magicspellparticle)).SetActive(true);

    public void Small()
    {
        // The scale is assigned, not multiplied, so a second call leaves the fairies at 0.3.
        foreach (var fairy in Fairies)
            fairy.Transform.LocalScale = new Vector3(0.3f);
    }

    public void fals() => this.Need(Witcappearparticle, nameof(Witcappearparticle)).SetActive(false);

    public void Camanim() => WorldRefs.Element(Cameras, 1, nameof(Cameras)).Require<Animator>().Enabled = true;

    private void FlagFairies(string flag)
    {
        // Raises one flag and clears none: after Fear and then Cry, both "Fear" and "Crying" are
        // true.
        foreach (var fairy in Fairies)
            fairy.Require<Animator>().SetBool(flag, true);
    }
}
