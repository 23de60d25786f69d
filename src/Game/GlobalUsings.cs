// Each of the game's folders is a namespace of its own (docs/ARCHITECTURE.md, "The game"); these are the
// ones nearly every file reaches into.
global using BrickVolley.Board;
global using BrickVolley.Core;
global using BrickVolley.Gameplay;
global using BrickVolley.Home;
global using BrickVolley.PlayUI;
global using BrickVolley.Pooling;
global using BrickVolley.Replays;
global using BrickVolley.Result;
global using BrickVolley.Rocket;
global using BrickVolley.Services;
global using BrickVolley.Shooting;
global using BrickVolley.Sound;
global using BrickVolley.UI;
