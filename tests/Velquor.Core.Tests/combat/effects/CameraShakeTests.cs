/*
 * Checks which camera controller a shake effect reaches. The effect looks up the main camera by
 * its tag, remembers the controller it finds, and searches again once that one is destroyed.
 * Differing amplitudes show which controller a given run reached.
 */
using Velquor.Combat.Effects;
using Velquor.Engine;

namespace Velquor.Core.Tests.Combat;

public class CameraShakeTests : CombatTest
{
    readonly CameraShake effect;

    public CameraShakeTests()
    {
        effect = NewTemplate<CameraShake>("shake");
        (effect.amplitude, effect.damping, effect.frequency) = (0.5f, 0.9f, 20f);
    }

    static SceneObject MainCamera(bool withController)
    {
        var obj = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        obj.AddComponent<Camera>();
        if (withController) obj.AddComponent<CameraController>();
        return obj;
    }

    [Fact]
    public void TheMainCamerasControllerShakesAndIsKeptUntilItIsGone()
    {
        var first = MainCamera(withController: true);
        var firstController = first.GetComponent<CameraController>()!;
        SimpleEffect.Create(effect, null);
        Assert.Equal(0.5f, firstController.ShakeAmplitude);

        // Without the tag the first camera is no longer the main one, yet its remembered
        // controller still gets the next shake and the second stays at 0.
        first.Tag = "Untagged";
        var secondController = MainCamera(withController: true).GetComponent<CameraController>()!;
        effect.amplitude = 0.25f;
        SimpleEffect.Create(effect, null);
        Assert.Equal((0.25f, 0f), (firstController.ShakeAmplitude, secondController.ShakeAmplitude));

        // Destroying at once, without waiting for a step, makes the remembered controller gone
        // before the next run, which then finds the second camera.
        EngineObject.DestroyImmediate(first);
        effect.amplitude = 0.125f;
        SimpleEffect.Create(effect, null);
        Assert.Equal(0.125f, secondController.ShakeAmplitude);
    }

    [Fact]
    public void WithoutAControllerNothingShakesBeyondTheLoggedLookup()
    {
        MainCamera(withController: false);

        SimpleEffect.Create(effect, null);
        SimpleEffect.Create(effect, null);

        // One error per run: a failed lookup is not remembered, so it is tried and logged again.
        // With no main camera at all, the run ends without an error.
        Assert.Equal(2, Errors.Count(e => e.Message == "missing component: CameraController"));
    }

    [Fact]
    public void WithoutAMainCameraNothingHappens()
    {
        SimpleEffect.Create(effect, null);

        Assert.Empty(Errors);
    }
}
