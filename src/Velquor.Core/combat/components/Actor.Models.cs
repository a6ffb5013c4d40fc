using System.Numerics;
using Velquor.Engine;

namespace Velquor.Combat.Components;

// The unit's model variants: "Model" children with an animation player, one per direction band, one active.
public partial class Actor
{
    public const string kModelName = "Model";

    readonly List<AnimationPlayer> animationPlayers = new();

    /// <summary>The current player is mirrored: it faces the negative x direction.</summary>
    bool flipped;

    /// <summary>The current player's tilt about its x axis in degrees, folded into [0, 180].</summary>
    float tilt;

    AnimationPlayer? animationPlayer;

    /// <summary>Makes <paramref name="player"/> the current one, facing as the actor faces and playing at the unit's speed.</summary>
    public void AttachPlayer(AnimationPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var model = player.Transform;
        model.SetAsFirstSibling();
        tilt = model.LocalEulerAngles.X;
        if (tilt > 180f) tilt = 360f - tilt;
        Face(model);
        player.ChangeSpeed(unit!.PlaySpeed);
        if (!animationPlayers.Contains(player))
        {
            // A replacement model takes over the direction band of the model it replaces.
            int band = animationPlayer is null ? -1 : animationPlayers.IndexOf(animationPlayer);
            if (band >= 0) animationPlayers[band] = player;
        }
        animationPlayer = player;
    }

    /// <summary>Turns the model toward a world point: picks the model of the direction band and mirrors it to the point's side.</summary>
    public void LookAt(Vector3 pos)
    {
        if (lockDirection || !animationPlayer.IsAlive()) return;
        var d = pos - Transform.Position;
        if (animationPlayers.Count > 0)
        {
            float angle = d == Vector3.Zero ? 0f : AngleFromForward(d);
            int band = (int)MathF.Floor(animationPlayers.Count * (angle / 180.1f));
            var bandPlayer = animationPlayers[band];
            if (bandPlayer != animationPlayer)
            {
                animationPlayer.SceneObject.SetActive(false);
                bandPlayer.SceneObject.SetActive(true);
                AttachPlayer(bandPlayer);
            }
        }
        if (flipped && d.X > 0f) flipped = false;
        else if (!flipped && d.X < 0f) flipped = true;
        else return;
        Face(animationPlayer!.Transform);
    }

    // Once, after the first enabling: the active "Model" child becomes the current player; all are listed in child order.
    protected override void Start()
    {
        int count = Transform.ChildCount;
        var children = new Transform[count];
        for (int i = 0; i < count; i++) children[i] = Transform.GetChild(i);
        foreach (var child in children)
        {
            var player = child.GetComponent<AnimationPlayer>();
            if (player is null || child.SceneObject.Name != kModelName) continue;
            if (child.SceneObject.ActiveInHierarchy) AttachPlayer(player);
            animationPlayers.Add(player);
        }
    }

    void Face(Transform model) => model.LocalEulerAngles = flipped ? new Vector3(360f - tilt, 180f, 0f) : new Vector3(tilt, 0f, 0f);

    static float AngleFromForward(Vector3 d)
    {
        float cosine = Vector3.Dot(Vector3.Normalize(d), Vector3.UnitZ);
        return MathF.Acos(Math.Clamp(cosine, -1f, 1f)) * (180f / MathF.PI);
    }
}
