using System.Collections;

namespace Tessarune.Game;

// The figure's states and clips, its walks and turns, and keeping it on the ground.
public partial class AnimatedCharacter
{
    const float shortestWalk = 0.3f;

    /// <summary>
    /// Goes to a new state with its clip: idle and run cross-fade, an attack picks one of its two clips, a death
    /// may take the second death for good. Nothing leaves dead. A walking figure told to walk again only keeps
    /// its step sound in tune with the ground under it.
    /// </summary>
    public void ChangeState(BodyState newState)
    {
        if (newState == BodyState.move && state == BodyState.move && sound && sound!.isPlaying && (int)moveSound >= 0)
        {
            int offset = GroundSoundOffset();
            if (offset == soundOffset) return;
            sound.Stop();
            sound = SoundManager.PlayLooped(moveSound + offset, gameObject);
            soundOffset = offset;
            return;
        }
        if (newState == state || state == BodyState.dead) return;
        if (sound) SoundManager.FadeOut(sound, 0.7f);
        sound = null;
        state = newState;
        FigureClips.PlayState(anim, newState, animIdle, animRun, animAttack, animAttack2, ref animDeath, animDeath2);
        if (newState != BodyState.move || (int)moveSound < 0 || !visible) return;
        soundOffset = GroundSoundOffset();
        sound = SoundManager.PlayLooped(moveSound + soundOffset, gameObject);
    }

    int GroundSoundOffset() => Map.GetSoundType(Map.World2Cube(transform.position));

    public void SetIdle()
    {
        if (state is not (BodyState.idle or BodyState.dead)) ChangeState(BodyState.idle);
    }

    public void MoveTo(Vector3 pos) => MoveTo(pos, 1f, 0f);

    /// <summary>
    /// Walks to a world point on the ground there (a flyer stays up over a cell it cannot land on). Without
    /// animations, in fast moves, or unseen, the figure is there at once.
    /// </summary>
    public void MoveTo(Vector3 pos, float iSpeedMul, float iDelayTime)
    {
        if (state == BodyState.dead) return;
        speedMul = iSpeedMul;
        bool fast = Unit.FastMoves();
        delayTime = fast ? 0f : iDelayTime;
        var target = new Vector3(pos.X, GroundHeight(pos), pos.Z);
        var to = target - transform.position;
        float distance = to.Length();
        if (distance < shortestWalk) return;
        if (!MUI_data.Get(eCheck.animations) || fast || !visible)
        {
            Face(to);
            transform.position = target;
            moveTime = 0f;
            ChangeState(BodyState.idle);
            return;
        }
        movePos = target;
        moveDirection = to / distance;
        moveTime = distance / (runSpeed * speedMul);
        raytrace = speedMul > 1f || (OnWallOrStairs(pos) && OnWallOrStairs(transform.position));
        ChangeState(BodyState.move);
    }

    static bool OnWallOrStairs(Vector3 p) => Map.Get(Map.World2Cube(p)) is (int)eMapObject.wall or (int)eMapObject.stairs;

    /// <summary>The ground under a point; a flyer over a cell it may not land on, and no portal there, keeps 5 above it.</summary>
    float GroundHeight(Vector3 p)
    {
        float y = Map.GetH(p);
        if (unit && unit!.IsFlying() && Map.Get(Map.World2Cube(p)) == (int)eMapObject.noMove && !Teleport.FindTeleportAtPoint(p)) y += 5f;
        return y;
    }

    void PutOnTerrain()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, GroundHeight(p), p.Z);
    }

    /// <summary>Ends a walk where the figure is, on the ground.</summary>
    public void Stop()
    {
        if (state == BodyState.dead) return;
        if (state == BodyState.move) ChangeState(BodyState.idle);
        PutOnTerrain();
    }

    /// <summary>Faces a point at once, standing.</summary>
    public void TurnTo(Vector3 pos)
    {
        if (state == BodyState.dead) return;
        ChangeState(BodyState.idle);
        var p = transform.position;
        Face(new Vector3(pos.X - p.X - 0.1f, 0f, pos.Z - p.Z));
    }

    /// <summary>Turns smoothly to a horizontal direction, once a strike under way is over.</summary>
    public IEnumerator TurnToDirection(Vector3 dir)
    {
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-10f) yield break;
        dir = Vector3.Normalize(dir);
        if (!gameObject.activeInHierarchy)
        {
            Face(dir);
            yield break;
        }
        while (this && state is BodyState.attack or BodyState.beforeAttack) yield return null;
        while (this && state != BodyState.dead && Vector3.Dot(dir, transform.forward) < 0.99f)
        {
            TurnToward(dir, 5f * Time.deltaTime);
            yield return null;
        }
    }

    void Face(Vector3 dir)
    {
        dir.Y = 0f;
        if (dir.LengthSquared() > 1e-10f) transform.rotation = Transform.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    void TurnToward(Vector3 dir, float factor)
    {
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-10f) return;
        var goal = Transform.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        transform.rotation = Quaternion.Slerp(transform.rotation, goal, Math.Clamp(factor, 0f, 1f));
    }

    protected override void Update()
    {
        if (shadowShown != QualitySettings.shadows) FollowShadowQuality();
        float dt = Time.deltaTime;
        if (state == BodyState.move)
        {
            TurnToward(moveDirection, 10f * dt);
            delayTime -= dt;
            if (delayTime > 0f)
            {
                PutOnTerrain();
                return;
            }
            moveTime -= dt;
            transform.position += moveDirection * (runSpeed * dt * speedMul);
            if (raytrace) PutOnTerrain();
            if (moveTime > 0f) return;
            transform.position = movePos;
            Stop();
        }
        else if (state is BodyState.attack or BodyState.beforeAttack)
        {
            var p = transform.position;
            TurnToward(new Vector3(targetPos.X - p.X - 0.1f, 0f, targetPos.Z - p.Z), 5f * dt);
        }
    }
}
