using Engine.Logging;

Log.Info("Tarnveld");
return 0;
