using System.Collections;

namespace Tessarune.Game;

// Walking a path hex by hex, placing at once, and taking a move back.
public partial class Unit
{
    /// <summary>Move points of a squad that may not move any more this turn.</summary>
    public const int noMoveLeft = -100;

    const float stepShare = 0.85f;
    const float stepPerSoldier = 0.05f;
    const float fastStep = 0.01f;
    const float defaultRunSpeed = 3f;
    const float figureSpacing = 0.05f;
    const float flyOverPause = 0.25f;
    const float jumpPause = 0.3f;
    const float settlePause = 0.5f;
    const float moveSoundPerHex = 0.3f;
    const float chargeFirstStep = 0.8f;
    const float chargeNextStep = 0.4f;
    const float liftSpeedMul = 3f;
    const float liftDelay = 0.5f;

    Func<bool>? isNotBreakMoving;

    public bool IsNotBreakMoving() => !breakMoving;

    /// <summary>Goes on once per frame for t seconds of game time, or until the condition fails.</summary>
    public static IEnumerator ConditionalWaitForSeconds(float t, Func<bool> condition)
    {
        float start = Time.time;
        while (Time.time - start < t && condition()) yield return null;
    }

    public void MoveTo(Vector3 worldPos) => MoveTo(worldPos, false);

    /// <summary>A scripted walk to a point; nothing happens when no path leads there.</summary>
    public void MoveTo(Vector3 worldPos, bool restoreMoveRangePoints)
    {
        var path = Map.GetPath(pos, Map.World2Cube(worldPos), type, party, this);
        if (path is not null) StartCoroutine(Move(path, restoreMoveRangePoints));
    }

    public IEnumerator Move(Cube[] path)
    {
        yield return Move(path, false);
    }

    /// <summary>
    /// Walks the path (start excluded, end included) paying each hex; a squad in the way, an unpaid step or a
    /// break ends it where it stands, and an armed enemy next to a hex makes it stop there.
    /// </summary>
    public IEnumerator Move(Cube[] path, bool restoreMoveRangePoints)
    {
        if (goblinSpirit) goblinSpirit!.OnMove();
        moving = true;
        int m0 = moveRange;
        bool fast = FastMoves();
        var lead = soldier is { Length: > 0 } ? soldier[0] : null;
        float runSpeed = lead && lead!.runSpeed > 0f ? lead.runSpeed : defaultRunSpeed;
        float t = fast ? fastStep : Map.cellSizeX * stepShare / runSpeed - stepPerSoldier * count;
        int steps = 0;
        chargeMul = 1f;
        chargeDir = Vector3.Zero;
        VoiceManager.Play(this, eVO.move);
        bool animations = MUI_data.Get(eCheck.animations);
        if (!animations && visible && !fast && lead) lead!.PlayOneMoveSound(path.Length * moveSoundPerHex);
        if (IsFlying()) path = LandingPath(path);
        isNotBreakMoving ??= IsNotBreakMoving;

        foreach (var h in path)
        {
            if (breakMoving) break;
            if (UnitManager.GetUnitAt(h))
            {
                moveRange = 0;
                break;
            }
            moveRange -= Map.GetMoveCost(h, this);
            if (MoveRange() < 0) break;
            if (UnitManager.IsEnemyArmedUnitAround(this, h, party))
            {
                moveRangeBeforeAction = moveRange;
                moveRange = noMoveLeft;
            }
            bool lift = MoveLift(h, fast);
            var from = transform.position;
            var to = OnCell(h);
            transform.position = to;
            var v = Flat(to - from);
            if (charge) steps = AddCharge(v, steps);
            float s = Map.Spread(to);
            pos = h;
            if (v != Vector3.Zero) transform.rotation = Transform.LookRotation(v, Vector3.UnitY);

            bool walk = animations && visible && !fast;
            for (int i = 0; soldier is not null && i < count && i < soldier.Length; i++)
            {
                var figure = soldier[i];
                if (!figure) continue;
                figure!.MoveTo(to + Offset(i) * s, lift ? liftSpeedMul : 1f, lift ? liftDelay : 0f);
                if (!walk) continue;
                yield return ConditionalWaitForSeconds(figureSpacing, isNotBreakMoving);
                // a walk broken off sends no more figures to the hex it left
                if (breakMoving) break;
            }
            if (breakMoving) break;
            if (!visible || fast) continue;
            float p = IsFlying() && Map.Get(h) == (int)eMapObject.noMove ? flyOverPause : 0f;
            yield return ConditionalWaitForSeconds(animations ? p + t : jumpPause, isNotBreakMoving);
        }

        if (MUI_data.Get(eCheck.animations) && visible && !fast && !breakMoving)
            yield return ConditionalWaitForSeconds(settlePause, isNotBreakMoving);
        else if (fast && visible) yield return null;
        if (!HasSomethingToDo()) EndTurn();
        CheckChestOnNewPosition();
        moving = false;
        breakMoving = false;
        if (restoreMoveRangePoints) moveRange = moveRangeBeforeAction = m0;
    }

    /// <summary>
    /// A charger gains 0.8 on its first step and 0.4 on every further straight one; a turn adds nothing but keeps
    /// what was built up.
    /// </summary>
    int AddCharge(Vector3 v, int steps)
    {
        chargeMul = ChargeStep(chargeMul, v, chargeDir, steps);
        chargeDir = v;
        return steps + 1;
    }

    /// <summary>The charge after one more step in direction v, the last one having gone along dir.</summary>
    static float ChargeStep(float built, Vector3 v, Vector3 dir, int steps) =>
        steps == 0 || Vector3.Dot(v, dir) > chargeStraight ? built + (built <= 1f ? chargeFirstStep : chargeNextStep) : built;

    /// <summary>
    /// A flying squad ends its move only where it can land: the path is cut after the last hex it may end on
    /// before a squad in the way, an unpaid step or a stop next to an armed enemy.
    /// </summary>
    Cube[] LandingPath(Cube[] path)
    {
        int d = MoveRange();
        int last = -1;
        for (int i = 0; i < path.Length; i++)
        {
            var h = path[i];
            if (UnitManager.GetUnitAt(h)) break;
            int c = Map.GetMoveCost(h, this);
            if (d - c < 0) break;
            if (!Map.IsNoLanding(h)) last = i;
            d = UnitManager.IsEnemyArmedUnitAround(this, h, party) ? noMoveLeft : d - c;
        }
        return last == path.Length - 1 ? path : path[..(last + 1)];
    }

    /// <summary>Stepping onto a lift brings its platform up to meet the squad; stepping off sends it to the next cell's height.</summary>
    bool MoveLift(Cube h, bool fast)
    {
        Lift? lift = null;
        float height = 0f;
        if (Map.Get(h) == (int)eMapObject.lift)
        {
            lift = Lift.GetLift(Map.Cube2World(h));
            height = transform.position.Y - 1f;
        }
        else if (Map.Get(pos) == (int)eMapObject.lift)
        {
            lift = Lift.GetLift(transform.position);
            height = Map.GetH(Map.Cube2World(h));
        }
        if (!lift) return false;
        lift!.StartCoroutine(lift.Move(height, fast));
        return true;
    }

    public void TeleportTo(Cube newPos) => TeleportTo(newPos, transform.eulerAngles.Y);

    /// <summary>Puts the squad on a cell at once, its figures in their places; a walk under way ends.</summary>
    public void TeleportTo(Cube newPos, float dir)
    {
        bool animations = MUI_data.Get(eCheck.animations);
        MUI_data.Set(eCheck.animations, false);
        pos = newPos;
        PlaceAt(newPos, dir);
        float s = Map.Spread(transform.position);
        for (int i = 0; soldier is not null && i < count && i < soldier.Length; i++)
            if (soldier[i]) soldier[i]!.MoveTo(transform.position + Offset(i) * s);
        MUI_data.Set(eCheck.animations, animations);
        if (moving) breakMoving = true;
        CheckChestOnNewPosition();
    }

    void PlaceAt(Cube p, float yaw)
    {
        transform.position = OnCell(p);
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(e.X, yaw, e.Z);
    }

    /// <summary>After a move by the local player on its own turn: the camera's limits, a chest there, the match.</summary>
    public void CheckChestOnNewPosition()
    {
        if (!Party.IsLocalPlayerParty(party)) return;
        var match = MultiplayerGame.instance;
        if (match && !MultiplayerMission.IsCurrentTurnOfLocalPlayer()) return;
        CameraMove.UpdateBoundaries();
        Chest.Check(transform.position, hero, this);
        if (match) MultiplayerMission.OnUnitMoved(this);
    }

    public void PrepareUndoMove()
    {
        undoPos = pos;
        undoDir = transform.eulerAngles.Y;
        undoMoveRange = moveRange;
    }

    /// <summary>Puts the squad back where a move started, facing as it did, with the points it had.</summary>
    public void UndoMove(Cube uPos, float uDir, int uRange)
    {
        pos = uPos;
        endTurn = false;
        PlaceAt(uPos, uDir);
        moveRange = moveRangeBeforeAction = uRange;
        if (soldiersVisible) ShowSoldiers();
        if (moving) breakMoving = true;
        FixAngle();
        // the icon takes its place above the squad as when it is switched on
        if (floatingIcon && floatingIcon!.activeSelf) floatingIcon.SendMessage("OnEnable");
        if (Party.IsLocalPlayerParty(party)) RebuildFloatingIcon();
    }
}
