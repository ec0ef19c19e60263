// The engine's folders are namespaces of their own; inside the engine every one of them is in scope.
global using Otopark.Engine.Animations;
global using Otopark.Engine.Audio;
global using Otopark.Engine.Hosting;
global using Otopark.Engine.Input;
global using Otopark.Engine.Physics;
global using Otopark.Engine.Platform;
global using Otopark.Engine.Prefs;
global using Otopark.Engine.Render;
global using Otopark.Engine.Scenes;
global using Otopark.Engine.Time;
global using Otopark.Engine.UI;
