using System.Numerics;
using Bulwark.App;
using Bulwark.Content;
using Bulwark.Platform;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.Tests.State;

namespace Game.Tests.Platform;

/// <summary>
/// The real arena, headless (at the reference size unless told otherwise), with the player
/// standing at its start. Its soldiers stand frozen unless <c>fight</c> is asked for, so tests of
/// the player's own movement are not shot at.
/// </summary>
internal sealed class ArenaFixture : IDisposable
{
    private readonly StateFixture _state = new();

    public ArenaFixture(int width = 1334, int height = 750, bool fight = false, int? seed = null)
    {
        Host = new HeadlessHost();
        Host.Runtime.Screen.Width = width;
        Host.Runtime.Screen.Height = height;
        GameBootstrap.Install(Host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = ArenaSceneBuilder.SceneName, Seed = seed });
        Host.Runtime.Input.Next.MousePosition = new Vector2(-10, -10);
        Host.Step(1);
        if (!fight)
        {
            foreach (var agent in AgentRegistry.Current.Agents)
            {
                agent.Enabled = false;
                if (agent.Attack != null)
                {
                    agent.Attack.Enabled = false;
                }
            }
        }

        Host.Step(2);
        Avatar = PlayerAvatar.Instance!;
    }

    public HeadlessHost Host { get; }

    public PlayerAvatar Avatar { get; }

    public PlayerWalker Walker => Avatar.Walker!;

    public PlayerLook Look => Avatar.Look!;

    public Bulwark.Combat.InputControl Input => Avatar.Input!;

    public Vector3 Position => Avatar.Transform.Position;

    public float FeetY => Position.Y - PlayerWalker.StandHeight / 2f;

    public void Key(Key key, bool down) => Host.Runtime.Input.Next.KeysDown[(int)key] = down;

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public void Tap(Key key)
    {
        Key(key, true);
        Host.Step();
        Key(key, false);
        Host.Step();
    }

    public void Touch(int id, Vector2 at, TouchPhase phase)
    {
        var touches = Host.Runtime.Input.Next.Touches;
        touches.Clear();
        touches.Add(new Touch(id, at, Vector2.Zero, phase));
        Host.Step();
        touches.Clear();
    }

    /// <summary>Puts the player's feet at <paramref name="feet"/> facing <paramref name="yaw"/> and lets it settle.</summary>
    public void Place(Vector3 feet, float yaw)
    {
        Avatar.Transform.Position = feet + new Vector3(0f, PlayerWalker.StandHeight / 2f + 0.02f, 0f);
        Look.HorizontalAngle = yaw;
        Host.Step(10);
    }

    public static RectTransform Rect(string name) => (RectTransform)GameObject.Find(name)!.Transform;

    public void Dispose()
    {
        Time.timeScale = 1f;
        _state.Dispose();
    }
}
