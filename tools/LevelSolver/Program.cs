// Hands the arguments to SolverCommand and exits with the status it returns.
return BallArc.LevelSolver.SolverCommand.Run(args);
