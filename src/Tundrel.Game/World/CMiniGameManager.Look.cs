using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Game.Screens.MiniGame;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.World;

/// <summary>How the board shows in the terminal: the run, the dog's footing and the planes near the centre line.</summary>
public partial class CMiniGameManager : IWorldDescriber
{
    /// <summary>Planes this far either side of the centre line are listed; the rest are out of reach.</summary>
    public const float DescribeHalfWidth = 6f;

    public void DescribeWorld(WorldDescription into)
    {
        var pDog = m_pGameEntity;
        var fSpeed = m_fZMoveSpeed * (m_nLineIndex > SpeedUpAfterRow ? m_fSpeedFactor : 1f);
        var strRun = m_bGameStart ? "running" : "waiting for the start button";
        var fPlay = m_pUIMiniGame.IsAlive() ? m_pUIMiniGame.m_fPlayTime : 0f;
        into.AddLine($"Runner board: {strRun}, {F(fPlay)} s played, {m_nLineIndex} rows made, rows come at {F(fSpeed)} m/s");
        if (pDog.IsAlive())
        {
            into.AddLine($"Dog x {F(pDog.Position.X)} (out past ±{F(EdgeDistance)}): " + Footing(pDog.Position, fSpeed));
        }

        if (m_pFirstPosition.IsAlive() && m_pFirstPosition.IsShown)
        {
            into.AddObject("Start plane", "runner start plane", m_pFirstPosition.TrCache.Position, 0f, m_pFirstPosition.m_bIsTundrelParent ? "under the dog" : string.Empty, 's');
        }

        // Far rows first, as the camera sees them coming; one character is half a metre.
        for (var i = m_lstMiniGameGroup.Count - 1; i >= 0; i--)
        {
            var pGroup = m_lstMiniGameGroup[i];
            var strSide = pGroup.m_eDirection == CLineGroup.E_Direction.eRight ? ">" : "<";
            var strSpeed = pGroup.m_fXMoveSpeed.ToString("0.00", CultureInfo.InvariantCulture);
            into.AddLine($"Row {pGroup.m_nLineIndex,3} z {F(pGroup.m_vParentPosition.Z),6} {strSide} {strSpeed} m/s |{Strip(pGroup, pDog)}|");
        }

        into.AddLine($"Edges                      |{Ruler()}|");
        into.AddLine($"(rows from x {F(-DescribeHalfWidth)} to {F(DescribeHalfWidth)}, half a metre a mark: = ground, D the dog, ! where the run ends; < > the way a row slides)");
        foreach (var pGroup in m_lstMiniGameGroup)
        {
            foreach (var pPlane in pGroup.m_lstMiniGameInfo)
            {
                var v = pPlane.TrCache.Position;
                if (MathF.Abs(v.X) > DescribeHalfWidth)
                {
                    continue;
                }

                var nLevel = LevelNumber(pPlane.m_ePrefabType);
                var strState = $"row {pGroup.m_nLineIndex}, {WidthText(pPlane)}" + (pPlane.m_bIsTundrelParent ? ", under the dog" : string.Empty);
                into.AddObject("Plane " + pPlane.GameObject.Name, $"level {nLevel} plane", v, 0f, strState, (char)('a' + nLevel - 1));
            }
        }
    }

    private static string Ruler()
    {
        const float fCell = 0.5f;
        var nCells = (int)(2f * DescribeHalfWidth / fCell);
        var arr = new char[nCells];
        for (var c = 0; c < nCells; c++)
        {
            var x = -DescribeHalfWidth + ((c + 0.5f) * fCell);
            arr[c] = MathF.Abs(MathF.Abs(x) - EdgeDistance) < fCell * 0.5f ? '!' : ' ';
        }

        return new string(arr);
    }

    /// <summary>The row's ground near the centre line, half a metre a character, with the dog's place when the row is under it.</summary>
    private static string Strip(CLineGroup pGroup, Entities.CEntity? pDog)
    {
        const float fCell = 0.5f;
        var nCells = (int)(2f * DescribeHalfWidth / fCell);
        var arr = new char[nCells];
        for (var c = 0; c < nCells; c++)
        {
            var x = -DescribeHalfWidth + ((c + 0.5f) * fCell);
            var bGround = false;
            foreach (var pPlane in pGroup.m_lstMiniGameInfo)
            {
                foreach (var pCollider in pPlane.m_lstChild)
                {
                    var b = pCollider.Bounds;
                    bGround |= x >= b.Min.X && x <= b.Max.X;
                }
            }

            arr[c] = bGround ? '=' : ' ';
        }

        if (pDog.IsAlive() && pGroup.m_lstMiniGameInfo.Count > 0)
        {
            var b = pGroup.m_lstMiniGameInfo[0].m_lstChild.Count > 0 ? pGroup.m_lstMiniGameInfo[0].m_lstChild[0].Bounds : default;
            var vDog = pDog.Position;
            var nDog = (int)MathF.Floor((vDog.X + DescribeHalfWidth) / fCell);
            if (vDog.Z >= b.Min.Z && vDog.Z <= b.Max.Z && nDog >= 0 && nDog < nCells)
            {
                arr[nDog] = 'D';
            }
        }

        return new string(arr);
    }

    private static int LevelNumber(CModelEnum.E_PrefabType eType) => Math.Clamp(eType - CModelEnum.E_PrefabType.eLevel_1 + 1, 1, 5);

    private static string WidthText(CMiniGamePlane pPlane)
    {
        var fMin = float.MaxValue;
        var fMax = float.MinValue;
        foreach (var pCollider in pPlane.GameObject.GetComponentsInChildren<Tundrel.Engine.Physics.Collider>())
        {
            fMin = MathF.Min(fMin, pCollider.Bounds.Min.X);
            fMax = MathF.Max(fMax, pCollider.Bounds.Max.X);
        }

        return fMin > fMax ? "no ground" : $"ground x {F(fMin)} to {F(fMax)}";
    }

    /// <summary>What is under the dog and, when it stands on something, how soon that ends.</summary>
    private string Footing(Vector3 vDog, float fSpeed)
    {
        var pDog = m_pGameEntity!;
        var fJump = m_pUIMiniGame.IsAlive() ? m_pUIMiniGame.m_fJumpResetTime : 0f;
        var strAir = pDog.m_bJumpState ? $"in the air {F(fJump)} of {F(CUIMiniGame.JumpTime)} s, " : string.Empty;
        var pGround = FindGround(vDog);
        if (pGround is null)
        {
            return strAir + "nothing under it";
        }

        var fLeft = pGround.Bounds.Max.Z - vDog.Z;

        // A board whose rows stand still never carries the ground away.
        var strEnds = fSpeed > 0f ? $"over a plane for {F(fLeft / fSpeed)} s more" : "over a plane that stands still";
        var strNext = NextGround(vDog, pGround, fSpeed);
        return strAir + strEnds + strNext;
    }

    /// <summary>The gap before the next plane at the dog's x as the planes stand now (they slide on, so it may change).</summary>
    private string NextGround(Vector3 vDog, Tundrel.Engine.Physics.Collider pGround, float fSpeed)
    {
        if (fSpeed <= 0f)
        {
            return string.Empty;
        }

        var fEnd = pGround.Bounds.Max.Z;
        var fBest = float.MaxValue;
        foreach (var pGroup in m_lstMiniGameGroup)
        {
            foreach (var pPlane in pGroup.m_lstMiniGameInfo)
            {
                foreach (var pCollider in pPlane.m_lstChild)
                {
                    var b = pCollider.Bounds;
                    if (b.Min.Z >= fEnd - 0.001f && b.Min.X <= vDog.X && b.Max.X >= vDog.X && b.Min.Z < fBest)
                    {
                        fBest = b.Min.Z;
                    }
                }
            }
        }

        if (fBest == float.MaxValue)
        {
            return ", nothing after it yet";
        }

        var fGap = fBest - fEnd;
        return fGap <= 0.001f
            ? ", then the next plane at once"
            : $", then a {F(fGap / fSpeed)} s gap";
    }

    private static string F(float v) => v.ToString("0.0#", CultureInfo.InvariantCulture);
}
